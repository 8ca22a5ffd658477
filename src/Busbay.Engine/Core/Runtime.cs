using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;

namespace Busbay.Engine.Core;

/// <summary>
/// Everything one run of the engine holds: scenes, objects, hook lists, routines, invocations,
/// the clock and the registered systems. The frame loop is <see cref="RunFrame"/>; a frame runs
/// input, fixed steps (each: starts, fixed hooks, physics, fixed waits), starts, updates, routines,
/// invocations, late updates, tweens, drawing, end-of-frame waits, then deferred destroys and loads.
/// </summary>
public sealed class Runtime
{
    // The current runtime follows the flow of control (the thread, and any task it starts or awaits),
    // so tests running side by side each talk to their own run.
    private static readonly AsyncLocal<Runtime?> current = new();
    private readonly List<(IFrameSystem System, int Order, long Seq)> systems = new();
    private readonly Dictionary<Type, IFrameSystem> systemsByType = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly List<(EngineObject Obj, double Due)> delayedDestroys = new();
    private long systemSeq;

    internal readonly TimeState Time = new();
    internal readonly Hierarchy Hierarchy = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    internal readonly InvocationScheduler Invocations;
    internal readonly SceneHost Scenes;

    /// <summary>The run-long values of the game and the engine's facades (see <see cref="RunLocal{T}"/>).</summary>
    internal readonly RunValues Values = new();

    // Bumped whenever an object of this runtime gains or loses a component, so that what the
    // physics events remember of who takes which hook is known to be stale.
    internal int physicsHooksVersion;

    private Runtime()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Invocations = new InvocationScheduler(Time);
        Scenes = new SceneHost(this);
    }

    /// <summary>
    /// The runtime that the static facades talk to: the one of this flow of control (the game's
    /// thread, a test and the tasks it starts), made on first use.
    /// </summary>
    public static Runtime Current => current.Value ??= new Runtime();

    /// <summary>The current runtime, or null when this flow has none; never makes one.</summary>
    public static Runtime? CurrentOrNull => current.Value;

    /// <summary>Ends the current runtime (its objects read as destroyed) and starts a fresh one.</summary>
    public static Runtime Reset()
    {
        current.Value?.ShutDown();
        var fresh = new Runtime();
        current.Value = fresh;
        return fresh;
    }

    /// <summary>
    /// Ends this run: its objects read as destroyed, its systems are disposed (sound voices, the
    /// physics world), then its run-long values (the sound device, the preferences connection).
    /// When it is the current runtime, the next use of the facades starts a fresh one. Calling it
    /// again does nothing.
    /// </summary>
    public void End()
    {
        ShutDown();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }

    public bool IsShutDown { get; private set; }

    /// <summary>True while <see cref="RunFrame"/> is running.</summary>
    public bool InFrame { get; private set; }

    internal Scene CreationScene => Scenes.CreationScene;

    /// <summary>The system of this type, made and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IFrameSystem system)
    {
        if (!systemsByType.TryAdd(system.GetType(), system)) return;
        systems.Add((system, system.Order, systemSeq++));
        systems.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
    }

    private void RunSystems(FramePhase phase)
    {
        if (systems.Count == 0) return;
        foreach (var (system, _, _) in systems.ToArray())
        {
            try { system.OnPhase(phase); }
            catch (Exception e) { Log.Exception(e, null, $"{system.GetType().Name} failed in {phase}:"); }
        }
    }

    /// <summary>Runs one frame that covers <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(double realDelta)
    {
        if (IsShutDown) throw new InvalidOperationException("This runtime has been shut down.");
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            var t = Time;
            realDelta = Math.Max(0, realDelta);
            t.FrameCount++;
            t.UnscaledDelta = realDelta;
            t.UnscaledTime += realDelta;
            t.Delta = Math.Min(realDelta, t.MaximumDelta) * t.Scale;
            var frameStart = t.Time;
            t.Time += t.Delta;

            RunSystems(FramePhase.Input);
            RunFixedSteps(frameStart);

            Lifecycle.FlushStarts();
            foreach (var b in Lifecycle.UpdateHooks.Snapshot())
                if (b.live && !b.destroyed) b.CallUpdate();
            Routines.ResumeFrame();
            Invocations.Run();
            Lifecycle.FlushStarts();
            foreach (var b in Lifecycle.LateHooks.Snapshot())
                if (b.live && !b.destroyed) b.CallLateUpdate();
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Draw);
            RunSystems(FramePhase.EndOfFrame);
            Routines.ResumeEndOfFrame();
            ProcessDestroys();
            Scenes.EndOfFrame(realDelta);
            ProcessDestroys();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFixedSteps(double frameStart)
    {
        var t = Time;
        t.Accumulator += t.Delta;
        var steps = 0;
        while (t.Accumulator >= t.FixedDelta - 1e-9 && steps < 16)
        {
            t.Accumulator -= t.FixedDelta;
            steps++;
            t.FixedTime += t.FixedDelta;
            t.InFixedStep = true;
            try
            {
                Lifecycle.FlushStarts();
                foreach (var b in Lifecycle.FixedHooks.Snapshot())
                    if (b.live && !b.destroyed) b.CallFixedStep();
                RunSystems(FramePhase.Physics);
                Routines.ResumeFixedStep();
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        if (steps == 16) t.Accumulator = 0;
    }

    // ----- destruction -----

    internal void Destroy(EngineObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) delayedDestroys.Add((obj, Time.Time + delay));
        else if (!pendingDestroys.Contains(obj)) pendingDestroys.Add(obj);
    }

    internal void DestroyImmediate(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject o: Lifecycle.DestroyNow(o); break;
            case Transform tr: Lifecycle.DestroyNow(tr.SceneObject); break;
            case Component c: Lifecycle.DestroyComponentNow(c); break;
        }
    }

    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due > Time.Time) continue;
                pendingDestroys.Add(delayedDestroys[i].Obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var o in batch)
                if (!o.IsDestroyed) DestroyImmediate(o);
        }
    }

    // ----- application events -----

    public void NotifyFocus(bool focused)
    {
        foreach (var b in Lifecycle.ApplicationHooks.Snapshot())
            if (b.live && !b.destroyed) b.CallApplicationFocus(focused);
    }

    public void NotifyPause(bool paused)
    {
        foreach (var b in Lifecycle.ApplicationHooks.Snapshot())
            if (b.live && !b.destroyed) b.CallApplicationPause(paused);
    }

    public void NotifyQuit()
    {
        foreach (var b in Lifecycle.ApplicationHooks.Snapshot())
            if (b.live && !b.destroyed) b.CallApplicationQuit();
    }

    private void ShutDown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Lifecycle.Clear();
        Routines.Clear();
        Invocations.Clear();
        foreach (var s in systems)
            if (s.System is IDisposable d)
            {
                try { d.Dispose(); } catch (Exception e) { Log.Exception(e); }
            }
        systems.Clear();
        systemsByType.Clear();
        Values.End();
    }
}
