namespace Busbay.Game.Gameplay.Missions;

/// <summary>The first node of a level's mission tree: it starts itself and completes a moment later, which starts the rest.</summary>
public sealed class NodeStart : MissionNode
{
    protected override void OnStart()
    {
        MissionInit();
        MissionStart();
    }

    public override void MissionStart()
    {
        base.MissionStart();
        // Completing a moment later lets every node present at level start initialise first.
        Invoke(nameof(MissionComplete), 0.01f);
    }
}
