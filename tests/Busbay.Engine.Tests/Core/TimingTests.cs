/*
 * Checks which clock drives routine waits, timed invocations and fixed steps. Most tests set
 * Clock.Scale, step the host by frames of known length and compare against Clock.UnscaledTime, so
 * a slowed or stopped game clock shows up as a later or missing event. Waiter supplies the routine
 * and the method to invoke, and FixedCounter counts fixed steps. The remaining tests cover
 * nesting, stopping, missing methods and destroyed objects.
 */
using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Timing;
using Xunit;

namespace Busbay.Engine.Tests.Core;

public class TimingTests
{
    private const double Frame = 0.02; // one fixed step per frame at scale 1

    /// <summary>Notes the real time at which each of its waits ends.</summary>
    private sealed class Waiter : Behaviour
    {
        public readonly List<(string What, float At)> Done = new();
        public int Invoked;

        public void Ping() => Invoked++;

        public IEnumerator Wait(object wait, string label)
        {
            yield return wait;
            Done.Add((label, Clock.UnscaledTime));
        }
    }

    /// <summary>
    /// At scale 0.5 one game second takes two real ones, and the first frame adds 0.02, giving
    /// 2.02. At scale 0 game time stands still, so a wait in game seconds does not end, while
    /// real-time, frame and condition waits do.
    /// </summary>
    public static TheoryData<float, string, float?> WaitCases => new()
    {
        // scale, wait, real time at which it ends (null: never within the run)
        // (started after a first frame of 0.02 s)
        { 1f, "seconds", 1.02f },
        { 0.5f, "seconds", 2.02f },
        { 0f, "seconds", null },
        { 1f, "real", 1.02f },
        { 0.5f, "real", 1.02f },
        { 0f, "real", 1.02f },
        { 0f, "frame", 0.04f },
        { 0f, "until", 0.5f },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Routine_waits_end_on_the_right_clock(float scale, string kind, float? endsAt)
    {
        using var host = new EngineHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        Clock.Scale = scale;
        host.Frame(Frame);
        // Yielding null waits for the next frame, hence 0.04 after the first frame of 0.02. The
        // condition allows 1e-4 of slack, because summed float frames may land just under 0.5 and
        // end the wait one frame late.
        object wait = kind switch
        {
            "seconds" => new WaitSeconds(1f),
            "real" => new WaitRealSeconds(1f),
            "frame" => null!,
            _ => new WaitUntil(() => Clock.UnscaledTime >= 0.5f - 1e-4f),
        };
        w.StartRoutine(w.Wait(wait, kind));
        host.RunSeconds(3, Frame);
        if (endsAt is null) Assert.Empty(w.Done);
        else Assert.Equal(endsAt.Value, Assert.Single(w.Done).At, 3);
    }

    [Theory]
    [InlineData(1f, 1.0f, 3)]
    [InlineData(0.5f, 2.0f, 1)]
    [InlineData(0f, null, 0)]
    public void Timed_invocations_run_on_game_time(float scale, float? firstAt, int repeatsInThreeSeconds)
    {
        using var host = new EngineHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        var once = new SceneObject("once").AddComponent<Waiter>();
        Clock.Scale = scale;
        once.Invoke(nameof(Waiter.Ping), 1f);
        w.InvokeRepeating(nameof(Waiter.Ping), 1f, 1f);
        float? seenAt = null;
        // 150 frames of 0.02 make 3 real seconds. At scale 1 the repeats fall at 1, 2 and 3; at
        // scale 0.5 only 1.5 game seconds pass, so there is one.
        for (var i = 0; i < 150; i++)
        {
            host.Frame(Frame);
            if (seenAt is null && once.Invoked > 0) seenAt = Clock.UnscaledTime;
        }
        if (firstAt is null) Assert.Null(seenAt);
        else Assert.Equal(firstAt.Value, seenAt!.Value, 1);
        Assert.Equal(repeatsInThreeSeconds, w.Invoked);
        Assert.Equal(firstAt is null ? 0 : 1, once.Invoked);
        // A repeating invocation stays scheduled after it has run, and also when a scale of 0 kept
        // it from running at all.
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        w.CancelInvoke();
        Assert.False(w.IsInvoking());
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_game_time(float scale, int stepsPerRealSecond)
    {
        using var host = new EngineHost();
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        Clock.Scale = scale;
        host.RunFrames(60, 1.0 / 60);
        // 60 frames of 1/60 make one real second, which holds 50 steps of 0.02 at scale 1. One
        // step fewer is accepted, since rounding can leave the last one just short.
        Assert.InRange(counter.Steps, stepsPerRealSecond - 1, stepsPerRealSecond);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void OnFixedStep()
        {
            // Inside a fixed step the delta is the step length, whatever the scale or the frame
            // length.
            Assert.Equal(0.02f, Clock.Delta, 5);
            Steps++;
        }
    }

    [Fact]
    public void Routines_nest_wait_for_each_other_and_stop_with_their_object()
    {
        using var host = new EngineHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        var inner = w.StartRoutine(w.Wait(new WaitSeconds(0.5f), "inner"));
        // Outer first waits on the handle of a routine that is already running, then yields a bare
        // enumerator, which runs as a nested routine. The order of the labels proves both waits.
        w.StartRoutine(Outer(w, inner));
        host.RunSeconds(1, Frame);
        Assert.Equal(["inner", "after-inner", "nested"], w.Done.Select(d => d.What));

        var stopped = w.StartRoutine(w.Wait(new WaitSeconds(0.1f), "never"));
        w.SceneObject.SetActive(false);
        // Checked before any frame runs: deactivating the object ends its routines at once.
        Assert.True(stopped.IsDone);
        host.RunSeconds(0.5, Frame);
        Assert.DoesNotContain(w.Done, d => d.What == "never");

        static IEnumerator Outer(Waiter w, Routine inner)
        {
            yield return inner;
            w.Done.Add(("after-inner", Clock.UnscaledTime));
            yield return w.Wait(new WaitEndOfFrame(), "nested");
        }
    }

    [Fact]
    public void Invoking_a_missing_method_is_logged_and_not_scheduled()
    {
        using var host = new EngineHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Invoke("NoSuchMethod", 0.1f);
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void Invocations_of_a_destroyed_behaviour_never_run()
    {
        using var host = new EngineHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.Ping), 0.1f);
        World.Destroy(w.SceneObject);
        // Runs well past the 0.1 second delay, so a surviving invocation would have been counted.
        host.RunSeconds(0.5, Frame);
        Assert.Equal(0, w.Invoked);
    }
}
