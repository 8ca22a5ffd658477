/*
 * Keeps its bay hidden until the node starts, then polls it each frame and completes once it
 * reports success. While open, the node is listed as a main target.
 */
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Parking;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>A step that opens a bay and completes shortly after the bus has parked in it.</summary>
public sealed class ParkVehicleNode : MissionNode
{
    public ParkArea? parckAre;
    public bool doOnce = true;

    public override void MissionInit()
    {
        base.MissionInit();
        if (parckAre.Alive()) parckAre.SceneObject.SetActive(false);
    }

    public override void MissionStart()
    {
        base.MissionStart();
        InGameMission.Current?.mainTarget.Add(Transform);
        if (parckAre.Alive()) parckAre.SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!isActive || !doOnce || !parckAre.Alive() || !parckAre.succeed) return;
        // Latches the success: the node stays active during the 0.1 second delay, so later frames
        // would otherwise schedule further completions.
        doOnce = false;
        Invoke(nameof(MissionComplete), 0.1f);
    }

    public override void MissionComplete()
    {
        if (parckAre.Alive()) parckAre.SceneObject.SetActive(false);
        // Leaves the list before the base call, which may start the next node at once.
        InGameMission.Current?.mainTarget.Remove(Transform);
        base.MissionComplete();
    }
}
