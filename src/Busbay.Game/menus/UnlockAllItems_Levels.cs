using Busbay.Engine.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>The level selection's offer of every level at once; after a success the level grid redraws.</summary>
public sealed class UnlockAllItems_Levels : UnlockAllItems_Base<LevelData>
{
    /// <summary>The level selection that hands over its levels.</summary>
    [NotCopied] public LevelSelect? levelSelect;

    public void SetGarage(LevelSelect screen, List<LevelData> levels)
    {
        levelSelect = screen;
        SetDatas(levels);
    }

    public override void UnlockAllSuccess()
    {
        base.UnlockAllSuccess();
        if (levelSelect.Alive()) levelSelect.FreashPage();
    }
}
