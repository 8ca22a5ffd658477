using Busbay.Engine.Core;
using Busbay.Game.Core;

namespace Busbay.Game.Tests.Gameplay.Parking;

/// <summary>Sits on a bay and records its "ParkOK" messages and the "ParkComplete" notifications.</summary>
public sealed class BayListener : Behaviour
{
    public readonly List<SceneObject> parkOk = new();
    public readonly List<Component?> parkComplete = new();

    /// <summary>Both kinds in arrival order.</summary>
    public readonly List<string> order = new();

    public void ParkOK(SceneObject cube)
    {
        parkOk.Add(cube);
        order.Add("ParkOK");
    }

    public void ParkComplete(Notification n)
    {
        parkComplete.Add(n.sender);
        order.Add("ParkComplete");
    }
}
