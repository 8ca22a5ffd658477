using Busbay.Engine.Core;
using Busbay.Game.Core;

namespace Busbay.Game.Tests.Core;

/// <summary>An observer that records what it receives and can run an action from its handler.</summary>
public sealed class Listener : Component
{
    public readonly List<string> received = new();
    public Action<Notification>? onGoodAdd;

    public void GoodAdd(Notification n)
    {
        received.Add(Name + ":" + n.name);
        onGoodAdd?.Invoke(n);
    }

    public void ParkComplete() => received.Add(Name + ":ParkComplete");
}
