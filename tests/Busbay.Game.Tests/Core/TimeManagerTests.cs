/*
 * Pins down how TimeManager joins a wanted scale with freeze locks held by scene objects, and how
 * TimeFreezer takes and releases such locks. While a holder remains the scale reads 0, and the
 * last scale written comes back once all holders are gone. Several changes take effect only when a
 * frame runs, so the tests count frames exactly; the Sequences table spells this out for the
 * engine's scale, the manager's scale and the number of locks.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class TimeManagerTests : GameTest
{
    // One step of the table: what happens before a frame, then what the engine's scale and the
    // manager read after that frame.
    public sealed record Step(string Action, float EngineScale, float Scale, int Locks);

    /// <summary>
    /// The two scales can differ for a frame: after "destroy A" the manager already reads 0.25 with
    /// no locks, while the engine is still at 0. The last sequence also unlocks an object that
    /// holds no lock, which changes nothing.
    /// </summary>
    public static TheoryData<Step[]> Sequences => new()
    {
        // Scale written while locked waits for the last lock to go, then arrives one frame later.
        new[]
        {
            new Step("lock A", 0f, 0f, 1),
            new Step("scale 0.5", 0f, 0f, 1),
            new Step("", 0f, 0f, 1),
            new Step("unlock A", 0.5f, 0.5f, 0),
            new Step("", 0.5f, 0.5f, 0),
        },
        // Locking one object twice needs one unlock; two holders need both to go.
        new[]
        {
            new Step("lock A", 0f, 0f, 1),
            new Step("lock A", 0f, 0f, 1),
            new Step("lock B", 0f, 0f, 2),
            new Step("unlock A", 0f, 0f, 1),
            new Step("unlock B", 1f, 1f, 0),
        },
        // A destroyed holder is dropped on the frame after it went; time runs again one frame later.
        new[]
        {
            new Step("lock A", 0f, 0f, 1),
            new Step("scale 0.25", 0f, 0f, 1),
            new Step("destroy A", 0f, 0.25f, 0),
            new Step("", 0.25f, 0.25f, 0),
        },
        // Without locks a scale written straight to the engine is put right on the next frame.
        new[]
        {
            new Step("scale 0.5", 0.5f, 0.5f, 0),
            new Step("engine 2", 0.5f, 0.5f, 0),
            new Step("unlock A", 0.5f, 0.5f, 0),
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Scale_and_locks_frame_by_frame(Step[] steps)
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        // Gives all sequences the same settled start: a manager exists, the scale is 1 and there
        // are no locks.
        TimeManager.scale = 1f;
        host.RunFrames(1);
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            // A step without an action matches no case below and only lets a frame pass.
            var parts = step.Action.Split(' ');
            switch (parts[0])
            {
                case "lock": TimeManager.FreezeTime(parts[1] == "A" ? a : b); break;
                case "unlock": TimeManager.UnFreezeTime(parts[1] == "A" ? a : b); break;
                case "destroy": World.DestroyImmediate(a); break;
                case "scale": TimeManager.scale = float.Parse(parts[1]); break;
                case "engine": Clock.Scale = float.Parse(parts[1]); break;
            }
            host.RunFrames(1);
            // Exact comparison works because values such as 0.5 and 0.25 have exact float forms.
            // Assert.True is used for its message, which names the failing step.
            Assert.True(step.EngineScale == Clock.Scale, $"step {i} ({step.Action}): engine scale {Clock.Scale}");
            Assert.True(step.Scale == TimeManager.scale, $"step {i} ({step.Action}): scale {TimeManager.scale}");
            Assert.True(step.Locks == TimeManager.Instance.lockTimeFreezeItemsCount, $"step {i} ({step.Action}): locks");
        }
    }

    [Fact]
    public void The_release_after_a_destroyed_holder_logs_the_fix()
    {
        var a = new SceneObject("A");
        TimeManager.scale = 0.5f;
        TimeManager.FreezeTime(a);
        host.RunFrames(1);
        // Unlike DestroyImmediate in the table, this takes effect at the end of the next frame, so
        // the release comes one frame later.
        World.Destroy(a);
        host.RunFrames(1); // a goes at the end of this frame
        ClearLog();

        host.RunFrames(1); // dropped from the list, still frozen
        Assert.Equal(0f, Clock.Scale);
        Assert.Empty(Infos);
        // The lock list is now empty at the start of the frame, so the manager restores the wanted
        // scale and logs that it did.
        host.RunFrames(1);
        Assert.Equal(0.5f, Clock.Scale);
        Assert.Equal(["Fix TimeSale :0.5"], Infos);
    }

    [Fact]
    public void Writing_the_scale_without_locks_applies_it_at_once()
    {
        // No frame runs before the check, so the setter itself has to write the engine's scale.
        TimeManager.scale = 0.5f;
        Assert.Equal(0.5f, Clock.Scale);
        Assert.False(TimeManager.IsTimeFreeze);
    }

    /// <summary>
    /// No lock is taken in these rows: a written scale this low counts as frozen by itself.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, true)]
    [InlineData(0.002f, false)]
    [InlineData(0f, true)]
    public void IsTimeFreeze_is_true_at_or_below_a_thousandth(float wanted, bool frozen)
    {
        TimeManager.scale = wanted;
        Assert.Equal(frozen, TimeManager.IsTimeFreeze);
    }

    [Fact]
    public void Unlocking_before_any_instance_creates_none()
    {
        TimeManager.UnFreezeTime(new SceneObject("x"));
        // UnSafeInstance only looks, while Instance creates the manager when there is none.
        // Reading Instance first would defeat this check.
        Assert.Null(TimeManager.UnSafeInstance);
        Assert.NotNull(TimeManager.Instance);
        Assert.Equal("TimeManager", TimeManager.Instance.SceneObject.Name);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_destroys_itself()
    {
        SceneDirector.Register("First", 0, _ => new SceneObject("tm").AddComponent<TimeManager>());
        SceneDirector.Register("Later", 1, _ => new SceneObject("tm2").AddComponent<TimeManager>());
        SceneDirector.Load("First");
        host.RunFrames(1);
        var first = TimeManager.Instance;
        // The object was created as "tm", so its name changes once the manager on it becomes the
        // instance.
        Assert.Equal("TimeManager", first.SceneObject.Name);

        SceneDirector.Load("Later");
        // The first manager must outlive the load of Later, and the one on "tm2" must take its
        // whole object with it when it goes.
        host.RunFrames(2);

        Assert.Same(first, TimeManager.Instance);
        Assert.True(first.Alive());
        Assert.Single(World.FindAll<TimeManager>());
        Assert.Null(World.Find("tm2"));
    }

    /// <summary>
    /// The keyword InGame is looked for anywhere in the scene name, so both ingameNight and
    /// INGAMEDAY match and Garage does not.
    /// </summary>
    [Theory]
    [InlineData("ingameNight", true)]
    [InlineData("INGAMEDAY", true)]
    [InlineData("Garage", false)]
    public void A_keyword_freezer_locks_only_in_matching_scenes_ignoring_case(string scene, bool locks)
    {
        TimeFreezer? freezer = null;
        // The freezer is made while the scene loads, so it is captured here. Its keywords are set
        // in the callback, in time for its first check.
        SceneDirector.Register(scene, 0, _ => freezer = new SceneObject("overlay").AddComponent<TimeFreezer>(f => f.freezeTimeSceneKeywords = ["InGame"]));
        SceneDirector.Load(scene);
        host.RunFrames(1);

        Assert.Equal(locks ? 0f : 1f, Clock.Scale);
        freezer!.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void A_freezer_that_never_unfreezes_warns_and_keeps_its_lock_while_disabled()
    {
        var freezer = new SceneObject("overlay").AddComponent<TimeFreezer>(f => f.alwaysFreeze = true);
        // The warning comes when the component is created, before it has been disabled even once.
        Assert.Contains(Warnings, w => w.Contains("overlay") && w.Contains("alwaysUnFreeze"));

        freezer.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(0f, Clock.Scale);

        World.Destroy(freezer.SceneObject);
        // Destroying the holder is the way out of such a lock: one frame removes the object, the
        // next drops its lock and the third lets time run.
        host.RunFrames(3);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void A_freezer_that_locks_and_unlocks_always_does_not_warn()
    {
        // With both switches set the lock goes when the freezer is disabled, so a single frame is
        // enough to get back to 1.
        var freezer = new SceneObject("overlay").AddComponent<TimeFreezer>(f => { f.alwaysFreeze = true; f.alwaysUnFreeze = true; });
        host.RunFrames(1);
        Assert.Equal(0f, Clock.Scale);
        freezer.Enabled = false;
        host.RunFrames(1);
        Assert.Equal(1f, Clock.Scale);
        Assert.Empty(Warnings);
    }
}
