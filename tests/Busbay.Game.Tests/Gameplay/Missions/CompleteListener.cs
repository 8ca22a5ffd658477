/*
 * Keeps a running count but only the latest sender, so a test can check both after the
 * notifications were sent.
 */
using Busbay.Engine.Core;
using Busbay.Game.Core;

namespace Busbay.Game.Tests.Gameplay.Missions;

/// <summary>Counts the "MissionComplete" notifications it receives.</summary>
public sealed class CompleteListener : Behaviour
{
    public int count;
    public Component? sender;

    public void MissionComplete(Notification n)
    {
        count++;
        sender = n.sender;
    }
}
