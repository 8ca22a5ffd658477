using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Core;

/// <summary>
/// The game's small helpers on lists of scene references and object trees: cleaning out destroyed
/// entries, finding components by type name, layer tests, safe destruction and recursive layers.
/// </summary>
public static class ExtensityMethod
{
    /// <summary>Removes, in place, every entry that is null or destroyed; the rest keep their order.</summary>
    public static void ClearNullItem<T>(ref List<T> list) where T : EngineObject
    {
        if (list is null) return;
        for (var i = 0; i < list.Count;)
        {
            if (list[i].Alive()) i++;
            else list.RemoveAt(i);
        }
    }

    /// <summary>
    /// Destroys the objects of all live entries. During a frame the objects only go at its end,
    /// so their entries stay in the list until the caller's next clean-up.
    /// </summary>
    public static void ClearListItemSceneObject<T>(ref List<T> list) where T : Component
    {
        ClearNullItem(ref list);
        if (list is null) return;
        foreach (var item in list.ToArray()) DestroyObject(item.SceneObject);
        ClearNullItem(ref list);
    }

    /// <summary>The component of the named type on the root and on every descendant, depth first, one per object.</summary>
    public static List<Component> GetComponentsInChildren(SceneObject root, string typeName, bool includeInactive)
    {
        var list = new List<Component>();
        if (string.IsNullOrEmpty(typeName))
        {
            Log.Error(typeName + "is NUll");
            return list;
        }
        Collect(root, typeName, includeInactive, list);
        return list;
    }

    private static void Collect(SceneObject root, string typeName, bool includeInactive, List<Component> list)
    {
        if (!root.Alive() || (!includeInactive && !root.ActiveInHierarchy)) return;
        var own = root.GetComponent(typeName);
        if (own is not null) list.Add(own);
        foreach (var child in root.Transform.Children.ToArray()) Collect(child.SceneObject, typeName, includeInactive, list);
    }

    /// <summary>The first component of the named type on the root or below it, depth first.</summary>
    public static Component? GetComponentInChildren(SceneObject root, string targetTypeName, bool includeInactive)
    {
        if (!root.Alive() || (!includeInactive && !root.ActiveInHierarchy)) return null;
        if (string.IsNullOrEmpty(targetTypeName))
        {
            Log.Error(targetTypeName + "is NUll");
            return null;
        }
        var found = root.GetComponent(targetTypeName);
        if (found is not null) return found;
        foreach (var child in root.Transform.Children.ToArray())
        {
            found = GetComponentInChildren(child.SceneObject, targetTypeName, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static bool IsInLayerMask(SceneObject obj, LayerMask mask) => (mask.Value & (1 << obj.Layer)) != 0;

    /// <summary>
    /// The object a collider stands for: the object of the body it moves with, or the top of its
    /// hierarchy when it is static. A car's wheel arch and its body are both the car.
    /// </summary>
    public static SceneObject BodyRootOf(Engine.Physics.Collider collider)
        => collider.AttachedRigidbody?.SceneObject ?? collider.Transform.Root.SceneObject;

    /// <summary>Destroys an object: at the end of the frame while the game runs, at once outside the frame loop (tools).</summary>
    public static void DestroyObject(EngineObject? targetObject)
    {
        if (targetObject is null)
        {
            Log.Error("Destroy Target Object is NULL");
            return;
        }
        if (Runtime.Current.InFrame) World.Destroy(targetObject);
        else World.DestroyImmediate(targetObject);
    }

    public static void SetSceneObjectLayer(SceneObject obj, int targetLayer, bool includeChild)
    {
        obj.Layer = targetLayer;
        if (!includeChild) return;
        foreach (var child in obj.Transform.Children.ToArray()) SetSceneObjectLayer(child.SceneObject, targetLayer, true);
    }
}
