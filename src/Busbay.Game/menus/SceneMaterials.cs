using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Menus;

/// <summary>
/// One prepared set of a scene's themed materials (the road, its two-sided edge, the ground, the
/// cliffs and the trees); <see cref="SceneChanger"/> copies a theme's set onto the set the scene uses.
/// </summary>
[CopyByValue]
public sealed class SceneMaterials
{
    public Material? road;
    public Material? roadTwoSide;
    public Material? ground;
    public Material[] cliffs = [];
    public Material[] trees = [];

    /// <summary>The target's main texture and colour become the source's.</summary>
    public static void SetMainTexture(Material? target, Material? source)
    {
        if (target is null || source is null) return;
        target.MainTexture = source.MainTexture;
        target.Color = source.Color;
    }

    /// <summary>Copies a whole set: the three single materials pairwise, the cliffs and trees up to the shorter list.</summary>
    public static void SetMainTexture(SceneMaterials? target, SceneMaterials? source)
    {
        if (target is null || source is null) return;
        SetMainTexture(target.road, source.road);
        SetMainTexture(target.roadTwoSide, source.roadTwoSide);
        SetMainTexture(target.ground, source.ground);
        for (var i = 0; i < Math.Min(target.cliffs.Length, source.cliffs.Length); i++) SetMainTexture(target.cliffs[i], source.cliffs[i]);
        for (var i = 0; i < Math.Min(target.trees.Length, source.trees.Length); i++) SetMainTexture(target.trees[i], source.trees[i]);
    }
}
