using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Placement;

/// <summary>The settings of the level authors' tool that swaps scene objects for template instances, and its pose-copying step.</summary>
public sealed class SceneObjectPrefabReplace : Behaviour
{
    public SceneObject? targetPrefab;
    /// <summary>The new object keeps the template's name.</summary>
    public bool usePrefabName;
    /// <summary>The new object keeps its own local scale.</summary>
    public bool ignoreLocalScale;

    /// <summary>Puts <paramref name="target"/> where <paramref name="source"/> is: same parent, local position and rotation, and (unless kept) local scale and name.</summary>
    public static void CopyTransformInfo(Transform source, Transform target, bool usePrefabName, bool ignoreLocalScale)
    {
        if (!usePrefabName) target.SceneObject.Name = source.SceneObject.Name;
        var ownScale = target.LocalScale;
        target.SetParent(source.Parent, true);
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = ignoreLocalScale ? ownScale : source.LocalScale;
    }
}
