using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>A cargo zone: counts the cargo objects named "good" inside it and reports every crossing.</summary>
public sealed class GoodTriger : Behaviour
{
    public const string GoodName = "good";

    public int totleGoods;

    /// <summary>The cargo, moved out of the zone's hierarchy at start so it travels freely.</summary>
    public Transform[] goods = Array.Empty<Transform>();

    protected override void OnStart()
    {
        foreach (var g in goods)
            if (g.Alive()) g.SetParent(null, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != GoodName) return;
        totleGoods++;
        NotificationCenter.DefaultCenter.PostNotification(this, "GoodChange");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name != GoodName) return;
        totleGoods--;
        NotificationCenter.DefaultCenter.PostNotification(this, "GoodChange");
    }
}
