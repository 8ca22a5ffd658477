using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>
/// A finish zone: the bus entering it wins the level. Every collider of the bus tagged "Player"
/// posts once; the rules pay only the first.
/// </summary>
public sealed class EndTriger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == OutSideTriger.PlayerTag) NotificationCenter.DefaultCenter.PostNotification(this, "MissionComplete");
    }
}
