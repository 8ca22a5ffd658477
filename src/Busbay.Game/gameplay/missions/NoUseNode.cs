namespace Busbay.Game.Gameplay.Missions;

/// <summary>A pass-through node: it completes as soon as it starts (a grouping or branching point).</summary>
public sealed class NoUseNode : MissionNode
{
    public override void MissionStart()
    {
        base.MissionStart();
        MissionComplete();
    }
}
