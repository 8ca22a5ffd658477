using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>A step that puts the player's bus at rest at the node's pose (a level start or a checkpoint).</summary>
public sealed class SetCarPositionNode : MissionNode
{
    /// <summary>An editing marker of the pose, hidden in play.</summary>
    public SceneObject? view;
    [NotCopied] public CarController? userCar;
    [NotCopied] public Rigidbody? userCarRigidbody;
    [NotCopied] public List<WheelCollider> wheelColliders = new();
    public bool doOnce = true;

    public override void MissionInit()
    {
        if (view.Alive()) view.SetActive(false);
        base.MissionInit();
    }

    protected override void OnUpdate()
    {
        if (!isActive || !doOnce) return;
        var rule = CarParkGameRule.instanse;
        if (!rule.Alive() || !rule.userCar.Alive()) return;

        doOnce = false;
        userCar = rule.userCar;
        userCarRigidbody = userCar.GetComponent<Rigidbody>();
        if (userCarRigidbody is not null) userCarRigidbody.IsKinematic = true;
        userCar.Transform.Position = Transform.Position;
        userCar.Transform.EulerAngles = Transform.EulerAngles;
        CarSetNotMove();
        MissionComplete();
    }

    /// <summary>Stops the bus dead; its wheels stop touching the ground for one fixed step so no spring kick is left over.</summary>
    public void CarSetNotMove()
    {
        if (userCarRigidbody is not null)
        {
            userCarRigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
            userCarRigidbody.Velocity = System.Numerics.Vector3.Zero;
            userCarRigidbody.IsKinematic = false;
        }
        wheelColliders = userCar.Alive() ? userCar.GetComponentsInChildren<WheelCollider>(false).Where(w => w.Enabled).ToList() : new List<WheelCollider>();
        foreach (var w in wheelColliders) w.Enabled = false;
        Invoke(nameof(Reset), 0.02f);
    }

    public void Reset()
    {
        foreach (var w in wheelColliders)
            if (w.Alive()) w.Enabled = true;
    }
}
