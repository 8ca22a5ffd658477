using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Services;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>
/// The skip offer: visible while a rewarded video is ready; after the video it unlocks the next
/// level and plays it. It is withdrawn once the level has ended, so a skip can never slip in
/// between a win and its panel.
/// </summary>
public sealed class SkipLevelButton : SDKComponent
{
    protected override void OnUpdate()
    {
        Transform.LocalScale = IsOffered() ? Vector3.One : Vector3.Zero;
    }

    private static bool IsOffered() => !LevelEnded() && SDKManager.IsRewardAdReady();

    private static bool LevelEnded()
    {
        var rule = CarParkGameRule.instanse;
        return rule.Alive() && (rule.iswin || rule.isFail);
    }

    public void OnClick()
    {
        if (LevelEnded()) return;
        SDKManager.Instance()?.WatchRewardAd(this);
    }

    public override void OnRewardAdCompleted()
    {
        if (LevelEnded())
        {
            Log.Info("Skip ignored: the level has already ended.");
            return;
        }
        var user = Main.Sington().GetUserData();
        var next = Main.Sington().GetNowLevelData(user.nowlevel + 1);
        if (next.IsNullOrEmpty()) return;
        next.isunlcok = true;
        user.nowlevel += 1;
        LevelAudio.StopEverything();
        TimeManager.scale = 1f;
        Loading.LoadScene(SceneDirector.ActiveSceneName, Loading.SceneName);
    }
}
