using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>The variants of a placeholder prop for one map theme, and the chance that a placeholder gets one.</summary>
[CopyByValue]
public sealed class ItemSkinMember
{
    public string skinName = "";
    public SceneObject[] skinList = [];
    public float density = 1f;

    /// <summary>One of the variants, drawn uniformly; null when there are none.</summary>
    public SceneObject? GetNewItem()
    {
        var i = LevelRandom.Pick(skinList.Length);
        return i < 0 ? null : skinList[i];
    }
}
