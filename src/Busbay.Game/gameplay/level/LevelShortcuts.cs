using Busbay.Engine.Core;
using Busbay.Engine.Input;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The level's keys on the desktop: Escape opens and closes the pause panel, C cycles the
/// driving views like the camera button.
/// </summary>
public sealed class LevelShortcuts : Behaviour
{
    public const Key CameraKey = Key.C;

    public CarParkGameRule? rule;

    protected override void OnUpdate()
    {
        if (!rule.Alive()) return;
        if (Input.BackPressed && !Busbay.Game.Promotion.PromotMoreGamesList.IsOnScreen)
        {
            if (rule.uiCtrl is { IsPauseOpen: true }) rule.HidePause();
            else rule.ShowPause();
        }
        if (Input.GetKeyDown(CameraKey)) rule.CameraNextChange();
    }
}
