using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Scenes;

/// <summary>
/// The scenes of one runtime: the registry, the loaded scenes, the scene of kept objects and the
/// hidden holder of template prototypes, plus pending and asynchronous loads.
/// </summary>
internal sealed class SceneHost
{
    private readonly Runtime rt;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> byIndex = new();
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private readonly List<(SceneDefinition Def, LoadMode Mode)> pendingLoads = new();

    public readonly List<Scene> Loaded = new();
    public readonly Scene Kept = new("KeptAcrossScenes", -1, SceneKind.Kept);
    public readonly Scene Prototypes = new("Prototypes", -1, SceneKind.Prototypes);
    public Scene? Active;
    public Scene? BuildTarget;

    public event Action<Scene, LoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public double SimulatedLoadSeconds = 0.5;

    public SceneHost(Runtime rt) => this.rt = rt;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        if (byName.TryGetValue(name, out var old) && byIndex.TryGetValue(old.BuildIndex, out var same) && ReferenceEquals(same, old))
            byIndex.Remove(old.BuildIndex);
        if (buildIndex < 0) buildIndex = byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1;
        var def = new SceneDefinition(name, buildIndex, build);
        byName[name] = def;
        byIndex[buildIndex] = def;
    }

    public SceneDefinition? Find(string name) => name is not null && byName.TryGetValue(name, out var d) ? d : null;

    public SceneDefinition? Find(int index) => byIndex.TryGetValue(index, out var d) ? d : null;

    public IReadOnlyCollection<SceneDefinition> Definitions => byName.Values;

    /// <summary>The scene new objects go to: the one being built, else the active scene (made on demand).</summary>
    public Scene CreationScene
    {
        get
        {
            if (BuildTarget is not null) return BuildTarget;
            if (Active is not null) return Active;
            var untitled = new Scene("Untitled", -1) { IsLoaded = true };
            Loaded.Add(untitled);
            Active = untitled;
            return untitled;
        }
    }

    /// <summary>Queues a synchronous load: it happens at the end of the running frame, or at once outside a frame.</summary>
    public void RequestLoad(SceneDefinition def, LoadMode mode)
    {
        if (rt.InFrame) pendingLoads.Add((def, mode));
        else LoadNow(def, mode);
    }

    public SceneLoadOperation StartAsync(SceneDefinition def, LoadMode mode)
    {
        var op = new SceneLoadOperation(def, mode, SimulatedLoadSeconds);
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>End-of-frame work: queued loads first, then asynchronous loads that are ready, in the order started.</summary>
    public void EndOfFrame(double realDelta)
    {
        while (pendingLoads.Count > 0)
        {
            var (def, mode) = pendingLoads[0];
            pendingLoads.RemoveAt(0);
            LoadNow(def, mode);
        }
        if (asyncLoads.Count == 0) return;
        // Loads run one after another: only the first advances, like a single loading queue.
        var op = asyncLoads[0];
        if (op.Advance(realDelta))
        {
            asyncLoads.RemoveAt(0);
            LoadNow(op.Definition, op.Mode);
            op.Complete();
        }
    }

    public Scene LoadNow(SceneDefinition def, LoadMode mode)
    {
        if (mode == LoadMode.Single)
        {
            foreach (var s in Loaded.ToArray()) UnloadNow(s);
        }
        var scene = new Scene(def.Name, def.BuildIndex) { IsLoaded = true };
        Loaded.Add(scene);
        if (mode == LoadMode.Single || Active is null) Active = scene;

        var previousTarget = BuildTarget;
        BuildTarget = scene;
        rt.Lifecycle.Suspend();
        try { def.Build(scene); }
        catch (Exception e) { Log.Exception(e, null, $"Building scene '{def.Name}' failed:"); }
        finally
        {
            rt.Lifecycle.Resume();
            BuildTarget = previousTarget;
        }
        foreach (var root in scene.GetRootObjects()) rt.Lifecycle.RefreshTree(root);
        rt.Lifecycle.RunDeferred();
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded || scene.Kind != SceneKind.Normal) return;
        foreach (var root in scene.GetRootObjects()) rt.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (ReferenceEquals(Active, scene)) Active = Loaded.Count > 0 ? Loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Every running scene in a fixed order: loaded scenes in load order, then the kept objects.</summary>
    public IEnumerable<Scene> Running()
    {
        foreach (var s in Loaded) yield return s;
        yield return Kept;
    }
}
