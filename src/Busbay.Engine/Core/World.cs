using System.Numerics;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Core;

/// <summary>Finding, copying, keeping and destroying scene objects across the loaded scenes.</summary>
public static class World
{
    private static Runtime Rt => Runtime.Current;

    /// <summary>The first active object of this name (loaded scenes in load order, then kept objects).</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var o in AllObjects(false))
            if (o.Name == name) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects(false))
            if (o.Tag == tag) return o;
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects(false))
            if (o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>
    /// Every component of a type in the running scenes: loaded scenes in load order, then kept
    /// objects; within a scene, roots in order, each object before its children, components in order.
    /// </summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour { Enabled: false })) list.Add(t);
        return list;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour { Enabled: false })) return t;
        return null;
    }

    /// <summary>All objects of the running scenes in the documented order.</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in Rt.Scenes.Running())
            foreach (var root in scene.roots.ToArray())
                foreach (var o in Walk(root.SceneObject, includeInactive))
                    yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) yield break;
        yield return o;
        foreach (var c in o.Transform.children.ToArray())
            foreach (var d in Walk(c.SceneObject, includeInactive))
                yield return d;
    }

    // ----- instantiation -----

    /// <summary>Copies an object (a live one or a template prototype) with its whole tree.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false)
    {
        var copy = CopyInactive(original, parent);
        if (keepWorldPose && parent is not null && !original.IsPrototype)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        return Activate(copy);
    }

    /// <summary>Copies an object and places the copy at a world pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyInactive(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return Activate(copy);
    }

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => MatchIn(original, Instantiate(original.SceneObject, parent));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => MatchIn(original, Instantiate(original.SceneObject, position, rotation, parent));

    private static T MatchIn<T>(T original, SceneObject copy) where T : Component
    {
        var index = original.SceneObject.components.IndexOf(original);
        return (T)copy.components[index];
    }

    private static SceneObject CopyInactive(SceneObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var rt = Rt;
        rt.Lifecycle.Suspend();
        try
        {
            return ObjectCopier.CopyTree(rt, original, parent, parent?.SceneObject.Scene ?? rt.CreationScene);
        }
        finally
        {
            rt.Lifecycle.Resume();
        }
    }

    private static SceneObject Activate(SceneObject copy)
    {
        Rt.Lifecycle.RefreshTree(copy);
        return copy;
    }

    // ----- keeping and destroying -----

    /// <summary>Keeps an object's whole hierarchy (from its root) alive across scene changes.</summary>
    public static void Keep(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsPrototype) return;
        var root = obj.Transform.Root.SceneObject;
        Rt.Hierarchy.MoveRoot(root, Rt.Scenes.Kept);
        Rt.Lifecycle.DeferActivation(root);
    }

    /// <summary>Destroys an object or component at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null) return;
        if (obj.IsDestroyed) return;
        if (obj is SceneObject { IsPrototype: true })
        {
            Log.Warning($"'{obj.Name}' is a template and is not destroyed.");
            return;
        }
        Rt.Destroy(obj, delay);
    }

    /// <summary>Destroys at once, with the disable and destroy hooks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Rt.DestroyImmediate(obj);
    }
}
