using System.Numerics;
using Busbay.Engine.Scenes;

namespace Busbay.Engine.Core;

/// <summary>
/// An object of a scene: a name, tag and layer, an active flag, a transform and a list of
/// components. A new object goes into the scene that is being built or, outside building, the
/// active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly Runtime runtime;
    internal Scene scene;
    internal readonly List<Component> components = new();
    private string name;
    private bool activeSelf = true;
    internal bool dying;
    private int layer;
    // Which physics hooks the behaviours here take (enabled or not), worked out again when first
    // asked after a component came or went: the physics step asks for every pair of every step.
    internal Physics.PhysicsHooks physicsHooks;
    internal bool physicsHooksKnown;

    /// <summary>The components changed: the physics hooks taken on this object are to be found again.</summary>
    internal void ForgetPhysicsHooks()
    {
        physicsHooksKnown = false;
        runtime.physicsHooksVersion++;
    }

    public SceneObject(string name = "Object") : this(name, Runtime.Current, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (local pose at the parent's origin).</summary>
    public SceneObject(string name, Transform? parent) : this(name, Runtime.Current, parent) { }

    internal SceneObject(string name, Runtime rt, Transform? parent, Scene? sceneOverride = null)
    {
        runtime = rt;
        this.name = name;
        scene = sceneOverride ?? parent?.SceneObject.scene ?? rt.CreationScene;
        var t = new Transform { owner = this };
        Transform = t;
        components.Add(t);
        t.SetParentRaw(parent);
        rt.Hierarchy.Attach(this, scene);
    }

    internal override Runtime? Runtime => runtime;

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene => scene;

    /// <summary>True for objects of a loaded template (a prototype): they never run hooks.</summary>
    public bool IsPrototype => scene.IsPrototypeHolder;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf || t.SceneObject.dying) return false;
            return scene.IsRunning;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; its behaviours get their enable or disable hooks at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        runtime.Lifecycle.RefreshTree(this);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), null);

    /// <summary>Adds a component and configures it before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
        => (T)AddComponent(typeof(T), c => configure((T)c));

    public Component AddComponent(Type type) => AddComponent(type, null);

    private Component AddComponent(Type type, Action<Component>? configure)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object '{name}'.");
        if (type == typeof(Transform)) return Transform;
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.owner = this;
        components.Add(c);
        ForgetPhysicsHooks();
        if (c is Behaviour b) b.hooks = HookScanner.For(type);
        configure?.Invoke(c);
        if (c is Behaviour behaviour) runtime.Lifecycle.Refresh(behaviour);
        return c;
    }

    internal Component AddComponentRaw(Type type)
    {
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.owner = this;
        components.Add(c);
        ForgetPhysicsHooks();
        if (c is Behaviour b) b.hooks = HookScanner.For(type);
        return c;
    }

    internal void SetActiveRaw(bool value) => activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The first component whose type (or a base type) has this simple or full name.</summary>
    public Component? GetComponent(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first matching component on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first matching component on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            list.AddRange(o.GetComponents<T>());
        }
        return list;
    }

    // ----- messages -----

    /// <summary>Calls the parameterless (or one-parameter, with null) method of this name on every component.</summary>
    public void SendMessage(string methodName, MessageReceiver receiver = MessageReceiver.Optional)
        => Messenger.Send(this, methodName, false, null, receiver, false);

    /// <summary>Calls the method of this name on every component, passing <paramref name="argument"/>.</summary>
    public void SendMessage(string methodName, object? argument, MessageReceiver receiver = MessageReceiver.Optional)
        => Messenger.Send(this, methodName, true, argument, receiver, false);

    /// <summary>As <see cref="SendMessage(string, object?, MessageReceiver)"/>, on this object and everything below it.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, MessageReceiver receiver = MessageReceiver.Optional)
        => Messenger.Send(this, methodName, argument is not null, argument, receiver, true);

    // ----- statics for convenience -----

    public static SceneObject? Find(string name) => World.Find(name);

    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Destroy(obj, delay);

    internal void MarkDestroyed() => destroyed = true;

    public override string ToString() => name;

    /// <summary>Creates an object at a world pose, optionally under a parent.</summary>
    public static SceneObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }
}
