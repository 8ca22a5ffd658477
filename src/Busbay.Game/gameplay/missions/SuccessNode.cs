using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>The final node: its first start wins the level by posting "MissionComplete".</summary>
public sealed class SuccessNode : MissionNode
{
    public const string MissionCompleteName = "MissionComplete";

    public bool doOnce = true;

    public override void MissionStart()
    {
        base.MissionStart();
        if (!doOnce) return;
        doOnce = false;
        MissionComplete();
    }

    public override void MissionComplete()
    {
        NotificationCenter.DefaultCenter.PostNotification(this, MissionCompleteName);
        base.MissionComplete();
    }
}
