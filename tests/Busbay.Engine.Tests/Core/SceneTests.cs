/*
 * Checks how SceneDirector loads scenes: at once, over several frames, additively, or delayed when
 * asked from inside a hook. RegisterScenes sets up two scenes whose single object carries a
 * HookRecorder, and each recorder writes its label and hook names into the shared static Journal.
 * Tests load a scene, run frames through the host, and then compare the journal, the active scene
 * name and what World can find.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Xunit;

namespace Busbay.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Shared by the tests of this class, which xUnit runs one after another. It has to be cleared
    /// before use, or entries of an earlier test would be read as this one's.
    /// </summary>
    private static readonly List<string> Journal = new();

    private static void RegisterScenes()
    {
        Journal.Clear();
        SceneDirector.Register("First", 0, _ => new SceneObject("first-thing").AddComponent<HookRecorder>(r => { r.Label = "first"; r.Journal = Journal; }));
        SceneDirector.Register("Second", 1, _ => new SceneObject("second-thing").AddComponent<HookRecorder>(r => { r.Label = "second"; r.Journal = Journal; }));
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var host = new EngineHost();
        RegisterScenes();
        SceneDirector.Load("First");
        SceneDirector.SimulatedLoadSeconds = 0.2;
        var op = SceneDirector.LoadAsync("Second")!;
        // Must be set before any frame runs, because the one second below is far longer than the
        // 0.2 seconds of loading and the scene would otherwise activate.
        op.AllowActivation = false;
        host.RunSeconds(1);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneDirector.ActiveSceneName);

        op.AllowActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneDirector.ActiveSceneName);
        Assert.Null(World.Find("first-thing"));
        Assert.NotNull(World.Find("second-thing"));
    }

    [Fact]
    public void Progress_climbs_over_frames_before_it_holds()
    {
        using var host = new EngineHost();
        RegisterScenes();
        SceneDirector.SimulatedLoadSeconds = 0.5;
        // Index 1 is the number under which RegisterScenes registered "Second".
        var op = SceneDirector.LoadAsync(1)!;
        op.AllowActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 40; i++) { host.Frame(); seen.Add(op.Progress); }
        Assert.True(seen[5] > 0f && seen[5] < 0.9f);
        // A sorted copy equal to the list itself means the progress never fell; equal neighbours
        // are allowed, which the hold at 0.9 needs.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Equal(0.9f, seen[^1], 3);
    }

    [Fact]
    public void Kept_objects_survive_and_the_rest_is_unloaded_with_disable_and_destroy_hooks()
    {
        using var host = new EngineHost();
        RegisterScenes();
        SceneDirector.Load("First");
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("kept-child", kept.Transform);
        // Only the child is passed in, yet the parent is what gets checked below: keeping a child
        // keeps the root it hangs from.
        World.Keep(keptChild);
        // Lets the first scene run its opening hooks, so that clearing the journal leaves only
        // what the next load causes.
        host.Frame();
        Journal.Clear();

        SceneDirector.Load("Second"); // outside a frame: at once
        Assert.Equal("Second", SceneDirector.ActiveSceneName);
        // The old scene is torn down before the new one is built. Only the first four entries are
        // compared, so later hooks do not matter here.
        Assert.Equal(["first.Disable", "first.Destroy", "second.Create", "second.Enable"], Journal.Take(4));
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.Scene.IsKeptScene);
        Assert.Same(kept, World.Find("kept"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var host = new EngineHost();
        RegisterScenes();
        SceneDirector.Load("First");
        using var log = new LogCapture();
        Assert.False(SceneDirector.Load("Nowhere"));
        Assert.Null(SceneDirector.LoadAsync("Nowhere"));
        Assert.False(SceneDirector.Load(7));
        host.Frame();
        // One error for each refused call: the unknown name loaded directly, the same name loaded
        // asynchronously, and the unregistered index 7.
        Assert.Equal(3, log.Errors.Count);
        Assert.Contains("Nowhere", log.Errors[0]);
        Assert.Equal("First", SceneDirector.ActiveSceneName);
        Assert.NotNull(World.Find("first-thing"));
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_raises_the_loaded_event()
    {
        using var host = new EngineHost();
        RegisterScenes();
        SceneDirector.Load("First");
        var loaded = new List<(string, LoadMode)>();
        // Subscribed after "First" was loaded, so the list holds the additive load alone.
        SceneDirector.SceneLoaded += (s, m) => loaded.Add((s.Name, m));
        SceneDirector.Load("Second", LoadMode.Additive);
        Assert.Equal("First", SceneDirector.ActiveSceneName);
        Assert.Equal(2, SceneDirector.LoadedScenes.Count);
        Assert.Equal([("Second", LoadMode.Additive)], loaded);
        Assert.NotNull(World.Find("first-thing"));
        Assert.NotNull(World.Find("second-thing"));
    }

    [Fact]
    public void A_scene_load_asked_for_inside_a_hook_waits_for_the_end_of_the_frame()
    {
        using var host = new EngineHost();
        RegisterScenes();
        SceneDirector.Load("First");
        var r = World.Find("first-thing")!.GetComponent<HookRecorder>()!;
        r.Actions["Update"] = _ => SceneDirector.Load("Second");
        host.Frame();
        // Late runs after Update in the same frame, so this entry shows that the old scene lived
        // on after its Update hook asked for the load.
        Assert.Contains("first.Late", Journal);
        Assert.Equal("Second", SceneDirector.ActiveSceneName);
    }

    [Fact]
    public void An_object_kept_while_its_scene_is_being_built_still_gets_its_hooks()
    {
        using var host = new EngineHost();
        Journal.Clear();
        SceneDirector.Register("Keeper", 0, _ =>
        {
            var o = new SceneObject("keeper");
            o.AddComponent<HookRecorder>(r => { r.Label = "keeper"; r.Journal = Journal; });
            // Moves the object out of the scene whose builder is still running. The journal must
            // still show Create and Enable, once each.
            World.Keep(o);
        });
        SceneDirector.Load("Keeper");
        Assert.Equal(["keeper.Create", "keeper.Enable"], Journal);
        Assert.True(World.Find("keeper")!.Scene.IsKeptScene);
    }
}
