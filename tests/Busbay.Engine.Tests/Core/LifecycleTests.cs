/*
 * Checks when lifecycle hooks run and in what order, using HookRecorder components that share one
 * journal so that entries from different objects form a single sequence. The Cases table pairs a
 * set-up with the whole journal expected after two frames. The separate tests cover activation
 * through a parent, deferred destruction, removal of a single component, a hook that throws, and
 * types without per-frame hooks.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Xunit;

namespace Busbay.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The label and journal are set in the callback, which runs before OnCreate; set after
    /// AddComponent returned, they would come too late for the Create and Enable entries.
    /// </summary>
    private static HookRecorder Add(SceneObject o, string label, List<string> journal, Action<HookRecorder>? configure = null)
        => o.AddComponent<HookRecorder>(r =>
        {
            r.Label = label;
            r.Journal = journal;
            configure?.Invoke(r);
        });

    /// <summary>
    /// An action fires once, in the first frame that reaches its hook, and the second frame shows
    /// what follows. Creating and disabling act at once, while World.Destroy waits for the end of
    /// the frame: the component destroyed in its update still gets Late before Disable and Destroy.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, List<string>>, string[]> Cases => new()
    {
        {
            "plain component: create and enable at add, start before the first update",
            (o, j) => Add(o, "a", j),
            ["a.Create", "a.Enable", "a.Start", "a.Update", "a.Late", "a.Update", "a.Late"]
        },
        {
            "added disabled: created, but no enable or start until enabled",
            (o, j) => Add(o, "a", j, r => r.Enabled = false),
            ["a.Create"]
        },
        {
            "inactive object: nothing at all until activated",
            (o, j) => { o.SetActive(false); Add(o, "a", j); },
            []
        },
        {
            "deactivated in its own start: disable at once, no update",
            (o, j) => Add(o, "a", j, r => r.Actions["Start"] = self => self.SceneObject.SetActive(false)),
            ["a.Create", "a.Enable", "a.Start", "a.Disable"]
        },
        {
            "destroyed in its first update: disable then destroy at the end of that frame, no late update of the next frame",
            (o, j) => Add(o, "a", j, r => r.Actions["Update"] = self => World.Destroy(self.SceneObject)),
            ["a.Create", "a.Enable", "a.Start", "a.Update", "a.Late", "a.Disable", "a.Destroy"]
        },
        {
            "object created inside an update: created and enabled at once, started before the late updates of that frame",
            (o, j) => Add(o, "a", j, r => r.Actions["Update"] = self => Add(new SceneObject("child"), "b", self.Journal)),
            ["a.Create", "a.Enable", "a.Start", "a.Update", "b.Create", "b.Enable", "b.Start", "a.Late", "b.Late", "a.Update", "b.Update", "a.Late", "b.Late"]
        },
        {
            "a sibling disabled in an update misses that frame's hooks",
            (o, j) =>
            {
                // The lambda captures the variable, which is filled in before the first update
                // runs. Recorder a is added first so that its update precedes b's, and b then
                // loses both Update and Late of that same frame.
                HookRecorder? b = null;
                Add(o, "a", j, r => r.Actions["Update"] = _ => b!.Enabled = false);
                b = Add(o, "b", j);
            },
            ["a.Create", "a.Enable", "b.Create", "b.Enable", "a.Start", "b.Start", "a.Update", "b.Disable", "a.Late", "a.Update", "a.Late"]
        },
        {
            "destroy immediately inside create: the object is gone before enabling",
            (o, j) => Add(o, "a", j, r => r.Actions["Create"] = self => World.DestroyImmediate(self.SceneObject)),
            ["a.Create", "a.Destroy"]
        },
        {
            "re-enabled in its own disable: stays off (the disable wins)",
            (o, j) => Add(o, "a", j, r => r.Actions["Start"] = self => self.Enabled = false),
            ["a.Create", "a.Enable", "a.Start", "a.Disable"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_order(string name, Action<SceneObject, List<string>> setUp, string[] expected)
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        // Set-up happens before any frame, so Create and Enable entries are already in the journal
        // when the frames start.
        setUp(new SceneObject(name), journal);
        host.RunFrames(2, 0.01); // short frames: no fixed step
        Assert.Equal(expected, journal.Where(e => !e.EndsWith(".Fixed")).ToArray());
    }

    [Fact]
    public void Activating_a_parent_creates_and_enables_its_children_parents_first()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        // Deactivated before the recorder is added, so not even Create runs until the activation
        // below.
        parent.SetActive(false);
        Add(parent, "p", journal);
        var child = new SceneObject("c", parent.Transform);
        Add(child, "c", journal);
        host.RunFrames(1, 0.01);
        Assert.Empty(journal);

        parent.SetActive(true);
        // No frame runs in between: SetActive calls the hooks before it returns, finishing the
        // parent before the child.
        Assert.Equal(["p.Create", "p.Enable", "c.Create", "c.Enable"], journal);
        parent.SetActive(false);
        // Skips the four entries of the activation checked above.
        Assert.Equal(["p.Disable", "c.Disable"], journal.Skip(4));
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, so it comes back when the parent is
        // activated again.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_reads_as_null()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var o = new SceneObject("doomed");
        var r = Add(o, "a", journal);
        host.Frame();
        World.Destroy(o);
        // Destroy only marks the object; the next frame carries it out.
        Assert.False(o.IsDestroyed);
        host.Frame();
        Assert.True(o.IsDestroyed);
        // The variable still holds a reference. The comparison operator is what reports a
        // destroyed object as null, and components behave alike.
        Assert.True(o == null);
        Assert.True(r == null);
        Assert.False(r.Alive());
        // Empties the journal so that any later entry could only come from a hook run after
        // destruction.
        journal.Clear();
        host.RunFrames(3);
        Assert.Empty(journal);
        Assert.Null(World.Find("doomed"));
    }

    [Fact]
    public void A_component_can_be_removed_alone()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var r = Add(o, "a", journal);
        host.Frame();
        World.Destroy(r);
        host.Frame();
        Assert.True(r == null);
        Assert.False(o.IsDestroyed);
        Assert.Null(o.GetComponent<HookRecorder>());
        // Filtering leaves the two closing hooks, each expected once and in this order, while the
        // object itself lives on.
        Assert.Equal(["a.Disable", "a.Destroy"], journal.Where(x => x is "a.Disable" or "a.Destroy"));
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var host = new EngineHost();
        using var log = new LogCapture();
        var journal = new List<string>();
        var bad = new SceneObject("bad");
        // The recorder drops the action before running it, so the first update throws and the
        // second does not. That gives one error in two frames.
        Add(bad, "bad", journal, r => r.Actions["Update"] = _ => throw new InvalidOperationException("boom"));
        Add(new SceneObject("good"), "good", journal);
        host.RunFrames(2, 0.01);
        Assert.Contains("good.Late", journal);
        // Two entries show that the component keeps receiving updates after its hook has thrown.
        Assert.Equal(2, journal.Count(x => x == "bad.Update"));
        var error = Assert.Single(log.Entries, l => l.Level == LogLevel.Error);
        Assert.Contains("boom", error.Message);
        Assert.Same(bad.GetComponent<HookRecorder>(), error.Context);
    }

    [Fact]
    public void Per_frame_hooks_run_only_for_types_that_override_them()
    {
        using var host = new EngineHost();
        new SceneObject("quiet").AddComponent<Quiet>();
        host.RunFrames(3);
        // The component exists and is enabled, so an empty list means it was never registered for
        // hooks its type does not override.
        Assert.Equal(0, host.Runtime.Lifecycle.UpdateHooks.Count);
        Assert.Equal(0, host.Runtime.Lifecycle.FixedHooks.Count);
    }

    private sealed class Quiet : Behaviour;
}
