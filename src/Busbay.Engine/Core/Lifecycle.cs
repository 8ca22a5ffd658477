namespace Busbay.Engine.Core;

/// <summary>
/// Runs the lifecycle hooks at the right moments: creation on first activation, enable and
/// disable as behaviours come and go, queued starts, and the two-pass destruction of objects.
/// Every step re-checks its condition right before calling a hook, so hooks may activate,
/// deactivate, create or destroy anything.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime rt;
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<SceneObject> deferredRoots = new();
    private int suspended;

    public readonly HookList FixedHooks = new();
    public readonly HookList UpdateHooks = new();
    public readonly HookList LateHooks = new();
    public readonly HookList ApplicationHooks = new();

    public Lifecycle(Runtime rt) => this.rt = rt;

    /// <summary>While suspended, new objects get no hooks; used while a scene or a copy is being built.</summary>
    public void Suspend() => suspended++;

    public void Resume() => suspended--;

    /// <summary>
    /// Remembers a root that left the scene being built (kept across scenes during the build), so
    /// that it still gets its hooks when the build ends.
    /// </summary>
    public void DeferActivation(SceneObject root)
    {
        if (suspended > 0 && !deferredRoots.Contains(root)) deferredRoots.Add(root);
    }

    /// <summary>Activates the roots remembered by <see cref="DeferActivation"/>.</summary>
    public void RunDeferred()
    {
        if (suspended > 0 || deferredRoots.Count == 0) return;
        var roots = deferredRoots.ToArray();
        deferredRoots.Clear();
        foreach (var r in roots)
            if (!r.IsDestroyed) RefreshTree(r);
    }

    public bool IsSuspended => suspended > 0;

    /// <summary>Brings one behaviour's state in line with its object: create, enable or disable as needed.</summary>
    public void Refresh(Behaviour b)
    {
        if (suspended > 0 || b.destroyed) return;
        var o = b.owner;
        var objectActive = o.ActiveInHierarchy && !o.dying;
        if (objectActive && !b.created)
        {
            b.created = true;
            b.CallCreate();
            if (b.destroyed) return;
            objectActive = o.ActiveInHierarchy && !o.dying;
        }
        var want = objectActive && b.Enabled;
        if (want && !b.live)
        {
            b.live = true;
            b.CallEnable();
            if (!b.live || b.destroyed) return;
            if (b.started) Register(b);
            else if (!b.startQueued)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
        }
        else if (!want && b.live)
        {
            b.live = false;
            Unregister(b);
            if (!objectActive) rt.Routines.StopAll(b);
            b.CallDisable();
        }
    }

    /// <summary>Refreshes every behaviour of an object and its descendants, parents first.</summary>
    public void RefreshTree(SceneObject root)
    {
        if (suspended > 0) return;
        foreach (var c in root.components.ToArray())
            if (c is Behaviour b) Refresh(b);
        foreach (var child in root.Transform.children.ToArray())
            RefreshTree(child.SceneObject);
    }

    /// <summary>Runs the start hook of every behaviour that became live since the last flush.</summary>
    public void FlushStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var b in batch)
            {
                b.startQueued = false;
                if (b.destroyed || b.started || !b.live) continue;
                b.started = true;
                b.CallStart();
                if (b.live && !b.destroyed) Register(b);
            }
        }
    }

    private void Register(Behaviour b)
    {
        if ((b.hooks & HookKinds.FixedStep) != 0) FixedHooks.Add(b);
        if ((b.hooks & HookKinds.Update) != 0) UpdateHooks.Add(b);
        if ((b.hooks & HookKinds.LateUpdate) != 0) LateHooks.Add(b);
        if ((b.hooks & HookKinds.ApplicationEvents) != 0) ApplicationHooks.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        if (!b.started) return;
        if ((b.hooks & HookKinds.FixedStep) != 0) FixedHooks.Remove(b);
        if ((b.hooks & HookKinds.Update) != 0) UpdateHooks.Remove(b);
        if ((b.hooks & HookKinds.LateUpdate) != 0) LateHooks.Remove(b);
        if ((b.hooks & HookKinds.ApplicationEvents) != 0) ApplicationHooks.Remove(b);
    }

    /// <summary>
    /// Destroys an object and everything below it at once: first every live behaviour is disabled,
    /// then every created behaviour gets its destroy hook, then all of it reads as gone.
    /// </summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.destroyed || root.dying) return;
        var objects = new List<SceneObject>();
        Collect(root, objects);
        foreach (var o in objects) o.dying = true;

        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour { live: true } b)
                {
                    b.live = false;
                    Unregister(b);
                    rt.Routines.StopAll(b);
                    b.CallDisable();
                }

        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b && !b.destroyed)
                {
                    rt.Routines.StopAll(b);
                    rt.Invocations.Cancel(b, null);
                    if (b.created) b.CallDestroyed();
                }

        rt.Hierarchy.Detach(root);
        foreach (var o in objects)
        {
            foreach (var c in o.components) c.destroyed = true;
            o.MarkDestroyed();
        }
    }

    /// <summary>Removes one component at once, with its disable and destroy hooks.</summary>
    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException("A transform goes only with its object.");
        if (c is Behaviour b)
        {
            if (b.live)
            {
                b.live = false;
                Unregister(b);
                b.CallDisable();
            }
            rt.Routines.StopAll(b);
            rt.Invocations.Cancel(b, null);
            if (b.created) b.CallDestroyed();
        }
        c.destroyed = true;
        c.owner.components.Remove(c);
        c.owner.ForgetPhysicsHooks();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.children) Collect(c.SceneObject, into);
    }

    public void Clear()
    {
        pendingStarts.Clear();
        FixedHooks.Clear();
        UpdateHooks.Clear();
        LateHooks.Clear();
        ApplicationHooks.Clear();
    }
}
