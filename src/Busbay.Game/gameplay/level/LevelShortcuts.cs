using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.UI;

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
        // Escape goes through the back key, so the more-games page, a dialog or a widget over the
        // level closes first and the pause stays as it was.
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Panel, this, TogglePause);
        if (Input.GetKeyDown(CameraKey)) rule.CameraNextChange();
    }

    private void TogglePause()
    {
        if (!rule.Alive()) return;
        if (rule.uiCtrl is { IsPauseOpen: true }) rule.HidePause();
        else rule.ShowPause();
    }
}
