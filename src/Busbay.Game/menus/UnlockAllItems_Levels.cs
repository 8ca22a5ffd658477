using Busbay.Engine.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>
/// The level selection's offer of every level at once; after a success the level grid redraws
/// (its screen's "FreashPage").
/// </summary>
public sealed class UnlockAllItems_Levels : UnlockAllItems_Base<LevelData>
{
    public const string RedrawMethod = "FreashPage";

    /// <summary>The level selection screen that hands over its levels.</summary>
    [NotCopied] public Behaviour? levelSelect;

    public void SetGarage(Behaviour screen, List<LevelData> levels)
    {
        levelSelect = screen;
        SetDatas(levels);
    }

    public override void UnlockAllSuccess()
    {
        base.UnlockAllSuccess();
        if (levelSelect.Alive()) levelSelect.SceneObject.SendMessage(RedrawMethod, MessageReceiver.Required);
    }
}
