/*
 * Drives iterator-based routines, each holding a stack of nested iterators with the innermost on
 * top. Start steps a routine to its first wait; the Resume methods then step those whose wait is
 * met in that phase. Stopping only marks a routine done, and the next Resume drops it from the
 * list.
 */
using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Timing;

/// <summary>Resumes routines at the frame phases their waits ask for.</summary>
internal sealed class RoutineScheduler
{
    private enum Phase { Frame, FixedStep, EndOfFrame }

    private readonly TimeState time;
    private readonly List<Routine> running = new();

    public RoutineScheduler(TimeState time) => this.time = time;

    /// <summary>
    /// Includes routines already finished but not yet swept out by Resume.
    /// </summary>
    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner.GetType().Name} not started: its object '{owner.Name}' is inactive or destroyed.", owner);
            return Routine.Finished(owner);
        }
        var r = new Routine(owner);
        r.Stack.Push(body);
        // Listed before the first step, so a StopAll made by the body itself finds this routine
        // too.
        running.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (ReferenceEquals(r.Owner, owner)) r.Finish();
    }

    public void ResumeFrame() => Resume(Phase.Frame);

    public void ResumeFixedStep() => Resume(Phase.FixedStep);

    public void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    public void Clear()
    {
        foreach (var r in running) r.Finish();
        running.Clear();
    }

    private void Resume(Phase phase)
    {
        if (running.Count == 0) return;
        // Iterates a copy because a stepped routine may start others; those are first considered
        // in a later Resume.
        foreach (var r in running.ToArray())
        {
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.Finish(); continue; }
            if (Ready(r, phase)) Step(r);
        }
        running.RemoveAll(r => r.IsDone);
    }

    private bool Ready(Routine r, Phase phase)
    {
        var w = r.Waiting;
        switch (w)
        {
            case WaitEndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitFixedStep:
                return phase == Phase.FixedStep;
        }
        // Every remaining wait resumes only in the Frame phase of a later frame: a null yielded in
        // frame 7 is ready from frame 8. The two waits above skip this check, so they can resume
        // within the frame that yielded them.
        if (phase != Phase.Frame || time.FrameCount <= r.YieldFrame) return false;
        return w switch
        {
            null => true,
            WaitSeconds => time.Time >= r.DueTime,
            WaitRealSeconds => time.UnscaledTime >= r.DueTime,
            WaitUntil u => Check(r, u.Condition, true),
            WaitWhile ww => Check(r, ww.Condition, false),
            Routine other => other.IsDone,
            AsyncOperation op => op.IsDone,
            _ => true,
        };
    }

    private static bool Check(Routine r, Func<bool> condition, bool want)
    {
        try { return condition() == want; }
        catch (Exception e)
        {
            Log.Exception(e, r.Owner, "A routine's wait condition failed:");
            // A condition that throws ends the routine; otherwise it would fail and log again on
            // each frame.
            r.Finish();
            return false;
        }
    }

    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner, $"Routine of {r.Owner.GetType().Name} failed:");
                r.Finish();
                return;
            }
            // The body may have stopped its own routine during MoveNext; Finish has then emptied
            // the stack, and the Pop below would throw.
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Finish(); return; }
                // The outer iterator goes on at once when a nested one ends, without losing a
                // frame.
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = y;
            r.YieldFrame = time.FrameCount;
            // The deadline is fixed at the yield: 0.5 seconds yielded at time 2.0 is due at 2.5.
            // Other waits ignore DueTime.
            r.DueTime = y switch
            {
                WaitSeconds s => time.Time + s.Seconds,
                WaitRealSeconds s => time.UnscaledTime + s.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
