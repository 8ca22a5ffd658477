using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>
/// Lifts the chase camera into the bay view while the bus creeps up to an open bay, so the driver
/// sees the bay's lines beside and ahead of the bus, and lowers it again when the bus drives on or
/// speeds up. It acts only on the first driving view: a view the player picked with the camera
/// button, the stop view and the crash view are left alone.
/// </summary>
public sealed class BayApproachView : Behaviour
{
    public CarParkGameRule? rule;

    /// <summary>The bay view comes within this distance (m) of an open bay below this speed (km/h)...</summary>
    public float nearDistance = 32f;
    public float slowSpeed = 16f;

    /// <summary>...and goes again beyond this distance or above this speed.</summary>
    public float farDistance = 42f;
    public float fastSpeed = 24f;

    [NotCopied] public bool engaged;

    protected override void OnUpdate()
    {
        if (!rule.Alive() || !rule.followCamera.Alive() || !rule.userCar.Alive()) return;
        var rig = rule.followCamera;
        if (engaged && rig.cameraName != ChaseCameraRig.BayView)
        {
            // Someone else moved the camera (the stop view, a crash, the camera button).
            engaged = false;
            return;
        }
        var car = rule.userCar;
        var running = car.canControl && !rule.iswin && !rule.isFail && rule.PlayerView == ChaseCameraRig.DrivingViews[0];
        var distance = NearestOpenBay(car.Transform.Position);
        if (!engaged && running && distance < nearDistance && car.speed < slowSpeed)
        {
            rule.ChangeCameraByName(ChaseCameraRig.BayView, false);
            engaged = true;
        }
        else if (engaged && (!running || distance > farDistance || car.speed > fastSpeed))
        {
            engaged = false;
            if (car.canControl) rule.ChangeCameraByName(rule.PlayerView, false);
        }
    }

    /// <summary>Flat distance to the nearest bay an open mission step waits for; infinity when none is open.</summary>
    private float NearestOpenBay(Vector3 from)
    {
        if (!rule.Alive() || !rule.ingameMission.Alive()) return float.PositiveInfinity;
        var best = float.PositiveInfinity;
        foreach (var target in rule.ingameMission.mainTarget)
        {
            if (!target.Alive() || BayOf(target) is not { } bay || !bay.Alive() || bay.succeed) continue;
            var p = bay.Transform.Position;
            best = Math.Min(best, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(from.X, from.Z)));
        }
        return best;
    }

    private static ParkArea? BayOf(Transform step) => MissionNode.NodeOf(step) switch
    {
        PeopleGetOnCarNode p => p.parkArea,
        ParkVehicleNode v => v.parckAre,
        _ => null,
    };
}
