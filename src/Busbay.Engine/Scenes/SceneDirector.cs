using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Scenes;

/// <summary>
/// Registering, loading and unloading scenes. A synchronous load replaces the scenes at the end
/// of the current frame (at once when no frame is running); an asynchronous load reports progress
/// and can hold its activation at 0.9. Kept objects survive every change.
/// </summary>
public static class SceneDirector
{
    private static SceneHost Host => Runtime.Current.Scenes;

    /// <summary>Registers a scene under a name and build index (a negative index takes the next free one).</summary>
    public static void Register(string name, int buildIndex, Action<Scene> build) => Host.Register(name, buildIndex, build);

    public static void Register(string name, Action<Scene> build) => Host.Register(name, -1, build);

    public static bool Exists(string name) => Host.Find(name) is not null;

    public static int BuildIndexOf(string name) => Host.Find(name)?.BuildIndex ?? -1;

    public static string? NameOfBuildIndex(int index) => Host.Find(index)?.Name;

    /// <summary>The scene that new objects go to and whose name screens ask for.</summary>
    public static Scene ActiveScene => Host.Active ?? Host.CreationScene;

    public static string ActiveSceneName => Host.Active?.Name ?? "";

    public static IReadOnlyList<Scene> LoadedScenes => Host.Loaded;

    public static Scene? GetLoaded(string name) => Host.Loaded.Find(s => s.Name == name);

    public static void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && scene.Kind == SceneKind.Normal) Host.Active = scene;
    }

    /// <summary>Raised after a scene has been built and its objects have had their creation hooks.</summary>
    public static event Action<Scene, LoadMode> SceneLoaded
    {
        add => Host.SceneLoaded += value;
        remove => Host.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public static event Action<Scene> SceneUnloaded
    {
        add => Host.SceneUnloaded += value;
        remove => Host.SceneUnloaded -= value;
    }

    /// <summary>Seconds an asynchronous load takes to reach 0.9; content sets it, tests shorten it.</summary>
    public static double SimulatedLoadSeconds
    {
        get => Host.SimulatedLoadSeconds;
        set => Host.SimulatedLoadSeconds = Math.Max(0, value);
    }

    public static bool Load(string name, LoadMode mode = LoadMode.Single)
    {
        var def = Host.Find(name);
        if (def is null) return Unknown(name);
        Host.RequestLoad(def, mode);
        return true;
    }

    public static bool Load(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var def = Host.Find(buildIndex);
        if (def is null) return Unknown($"#{buildIndex}");
        Host.RequestLoad(def, mode);
        return true;
    }

    public static SceneLoadOperation? LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var def = Host.Find(name);
        if (def is null) { Unknown(name); return null; }
        return Host.StartAsync(def, mode);
    }

    public static SceneLoadOperation? LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var def = Host.Find(buildIndex);
        if (def is null) { Unknown($"#{buildIndex}"); return null; }
        return Host.StartAsync(def, mode);
    }

    /// <summary>Unloads one loaded scene at once, with the disable and destroy hooks of its objects.</summary>
    public static void Unload(Scene scene) => Host.UnloadNow(scene);

    private static bool Unknown(string name)
    {
        Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
        return false;
    }
}
