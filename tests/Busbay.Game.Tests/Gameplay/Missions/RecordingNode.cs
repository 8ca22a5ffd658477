using Busbay.Game.Gameplay.Missions;

namespace Busbay.Game.Tests.Gameplay.Missions;

/// <summary>A plain mission node that writes "+name" on each start and "-name" on each completion.</summary>
public sealed class RecordingNode : MissionNode
{
    public List<string>? log;

    public override void MissionStart()
    {
        log?.Add("+" + nodeName);
        base.MissionStart();
    }

    public override void MissionComplete()
    {
        log?.Add("-" + nodeName);
        base.MissionComplete();
    }
}
