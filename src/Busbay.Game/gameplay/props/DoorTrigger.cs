using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Props;

/// <summary>
/// A gate at a parking lot's entrance or exit: it opens (by named tweens, or by a list of tweens)
/// when a vehicle body enters its trigger and closes when one leaves, and slows the player's bus
/// to <see cref="maxSpeed"/> as it drives in. The lot reads <see cref="inOpenFlag"/> and switches
/// the gate on and off; a gate switched off reacts to nothing.
/// </summary>
public sealed class DoorTrigger : Behaviour
{
    public string targetLayerName = "Vehicle";
    public string openDoorName = "";
    public UITween[] openDoorTweens = [];
    public string closeDoorName = "";
    public UITween[] closeDoorTweens = [];
    [NotCopied] public bool inOpenFlag;
    public float maxSpeed = 2f;

    /// <summary>A vehicle's solid collider whose object is named as a car, while the gate is switched on.</summary>
    public bool TriggerCondition(Collider other)
    {
        if (!Enabled || other is null) return false;
        return ExtensityMethod.BodyRootOf(other).Layer == Layers.NameToLayer(targetLayerName)
               && !other.IsTrigger
               && other.SceneObject.Name.Contains("car", StringComparison.Ordinal);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (inOpenFlag || !TriggerCondition(other)) return;
        ToggleDoorState(true);
        var bus = CarParkGameRule.instanse?.userCar;
        if (!bus.Alive() || ExtensityMethod.BodyRootOf(other) != bus.SceneObject) return;
        if (bus.GetComponent<Rigidbody>() is not { } body) return;
        var v = body.Velocity;
        if (v.Length() > maxSpeed) body.Velocity = Vector3.Normalize(v) * maxSpeed;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!inOpenFlag || !TriggerCondition(other)) return;
        ToggleDoorState(false);
    }

    /// <summary>Opens or closes the gate by its tweens.</summary>
    public void ToggleDoorState(bool targetState)
    {
        inOpenFlag = targetState;
        if (targetState)
        {
            if (openDoorName.Length > 0) UITween.ShowTween(openDoorName);
            else foreach (var t in openDoorTweens) if (t.Alive()) t.Show();
        }
        else
        {
            if (closeDoorName.Length > 0) UITween.HideTween(closeDoorName);
            else foreach (var t in closeDoorTweens) if (t.Alive()) t.Hide();
        }
    }
}
