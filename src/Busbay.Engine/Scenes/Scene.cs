using Busbay.Engine.Core;

namespace Busbay.Engine.Scenes;

/// <summary>One loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    internal Scene(string name, int buildIndex, SceneKind kind = SceneKind.Normal)
    {
        Name = name;
        BuildIndex = buildIndex;
        Kind = kind;
        IsLoaded = kind != SceneKind.Normal;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    internal SceneKind Kind { get; }

    internal bool IsPrototypeHolder => Kind == SceneKind.Prototypes;

    /// <summary>True for the scene that holds the objects kept across scene changes.</summary>
    public bool IsKeptScene => Kind == SceneKind.Kept;

    /// <summary>Objects of a running scene get lifecycle hooks; prototypes and unloaded scenes don't.</summary>
    internal bool IsRunning => IsLoaded && Kind != SceneKind.Prototypes;

    public int RootCount => roots.Count;

    public List<SceneObject> GetRootObjects()
    {
        var list = new List<SceneObject>(roots.Count);
        foreach (var t in roots) list.Add(t.SceneObject);
        return list;
    }

    public override string ToString() => Name;
}

internal enum SceneKind { Normal, Kept, Prototypes }
