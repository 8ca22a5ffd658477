using Busbay.Engine.Scenes;

namespace Busbay.Engine.Core;

/// <summary>Keeps the sibling lists (scene roots and children) and each object's scene in step.</summary>
internal sealed class Hierarchy
{
    /// <summary>The list that holds the object among its siblings: its parent's children or its scene's roots.</summary>
    public List<Transform> SiblingsOf(SceneObject obj)
    {
        var p = obj.Transform.Parent;
        return p is null ? obj.scene.roots : p.children;
    }

    public void Detach(SceneObject obj)
    {
        SiblingsOf(obj).Remove(obj.Transform);
    }

    /// <summary>Adds the object at the end of its (already set) parent's children, or to the roots of <paramref name="scene"/>.</summary>
    public void Attach(SceneObject obj, Scene scene)
    {
        var p = obj.Transform.Parent;
        if (p is null)
        {
            SetScene(obj, scene);
            scene.roots.Add(obj.Transform);
        }
        else
        {
            SetScene(obj, p.SceneObject.scene);
            p.children.Add(obj.Transform);
        }
    }

    /// <summary>Moves a root object to another scene (keeping objects across scene changes uses this).</summary>
    public void MoveRoot(SceneObject root, Scene scene)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException("Only root objects move between scenes.");
        if (ReferenceEquals(root.scene, scene)) return;
        root.scene.roots.Remove(root.Transform);
        SetScene(root, scene);
        scene.roots.Add(root.Transform);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.scene = scene;
        foreach (var c in obj.Transform.children) SetScene(c.SceneObject, scene);
    }
}
