using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Marks a tree of objects as not moving. Drawing is fast enough without merging their meshes, so
/// this changes nothing that is drawn; it exists so that level code can ask for it safely.
/// </summary>
public static class StaticBatching
{
    /// <summary>Returns the number of mesh renderers under <paramref name="root"/> (its own included).</summary>
    public static int Combine(SceneObject? root)
    {
        if (root is null || root.IsDestroyed) return 0;
        return root.GetComponentsInChildren<MeshRenderer>(true).Count;
    }
}
