using Busbay.Engine.Core;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>Hides its object (such as the skip offer) when there is no locked next level to skip to.</summary>
public sealed class NextLevelIsUnlock : Behaviour
{
    public const int LastLevel = 40;

    protected override void OnStart() => CheckShow();

    public void CheckShow()
    {
        var now = Main.Sington().GetUserData().nowlevel;
        if (now == LastLevel)
        {
            SceneObject.SetActive(false);
            return;
        }
        var next = Main.Sington().GetNowLevelData(now + 1);
        if (!next.IsNullOrEmpty() && next.isunlcok) SceneObject.SetActive(false);
    }
}
