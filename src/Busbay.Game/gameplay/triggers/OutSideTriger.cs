using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>A crash zone: the bus entering it ends the level (the rules decide whether it still counts).</summary>
public sealed class OutSideTriger : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The notification a crash posts; crash zones carry it as their name too.</summary>
    public const string Notification = "OutSide";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == PlayerTag) NotificationCenter.DefaultCenter.PostNotification(this, Notification);
    }
}
