/*
 * Subscribes one behaviour to the three zone notifications and stores what arrives, so tests can
 * check names, senders and counts.
 */
using Busbay.Engine.Core;
using Busbay.Game.Core;

namespace Busbay.Game.Tests.Gameplay.Triggers;

/// <summary>Records the notifications the level zones post, with their senders, in arrival order.</summary>
public sealed class ZoneListener : Behaviour
{
    public readonly List<(string name, Component? sender)> heard = new();

    public static ZoneListener Listen()
    {
        var listener = new SceneObject("Listener").AddComponent<ZoneListener>();
        // The centre is given only the name, so a public method of the same name has to exist for
        // each entry here.
        foreach (var name in new[] { "OutSide", "MissionComplete", "GoodChange" })
            NotificationCenter.DefaultCenter.AddObserver(listener, name);
        return listener;
    }

    public void OutSide(Notification n) => heard.Add((n.name, n.sender));
    public void MissionComplete(Notification n) => heard.Add((n.name, n.sender));
    public void GoodChange(Notification n) => heard.Add((n.name, n.sender));
}
