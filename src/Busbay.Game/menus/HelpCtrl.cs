using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.Core;
using Busbay.Game.UI;

namespace Busbay.Game.Menus;

/// <summary>
/// The help screen ("Help"): how to drive, stop, park and beat the clock. Its pages come in by the
/// tween "Help"; Next goes on to the map selection and Back (or Escape) returns to the title.
/// </summary>
public sealed class HelpCtrl : Behaviour
{
    public const string SceneName = "Help";
    public const string TweenName = "Help";

    protected override void OnEnable() => UITween.ShowTween(TweenName);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Enter)) OnNext();
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Screen, this, OnBack);
    }

    public void OnBack() => ChangeScene.StartChange(Cover.SceneName, 2f);

    public void OnNext() => ChangeScene.StartChange(SceneSelect.SceneName, 2f);
}
