/*
 * Adds itself to the stop counter's total on initialising, opens its parking area on starting and
 * waits for the boarding flag. Completion counts the stop as served, closes the area and hands
 * control to the base class, which may start a sibling. The haveCar choice travels with the
 * rebuild records as text.
 */
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>A step that opens a bus stop and completes when its first passenger group has boarded.</summary>
public sealed class PeopleGetOnCarNode : MissionNode
{
    public ParkArea? parkArea;
    public DancePeople? dancePeople;

    /// <summary>Show the car parked at the stop.</summary>
    public bool haveCar = true;
    public SceneObject? staticCar;

    public override void MissionInit()
    {
        base.MissionInit();
        if (NodeCalculate.GetInstance() is { } counter)
        {
            // Each node adds one, so three initialised stops with none served read 0/3.
            counter.sum++;
            counter.UpdateShowNode();
        }
        if (parkArea.Alive()) parkArea.SceneObject.SetActive(false);
        if (staticCar.Alive()) staticCar.SetActive(haveCar);
    }

    public override void MissionStart()
    {
        base.MissionStart();
        if (parkArea.Alive()) parkArea.SceneObject.SetActive(true);
        InGameMission.Current?.mainTarget.Add(Transform);
    }

    protected override void OnUpdate()
    {
        // The base completion clears isActive, which keeps a flag that stays true from completing
        // the node again.
        if (isActive && dancePeople.Alive() && dancePeople.peopleGoInOver) MissionComplete();
    }

    public override void MissionComplete()
    {
        InGameMission.Current?.mainTarget.Remove(Transform);
        if (NodeCalculate.GetInstance() is { } counter)
        {
            counter.currnum++;
            counter.UpdateShowNode();
        }
        if (parkArea.Alive()) parkArea.SceneObject.SetActive(false);
        base.MissionComplete();
    }

    public override void GetExData()
    {
        base.GetExData();
        // The name must match the one ApplySetting tests, or the restored value is skipped.
        RegisterValue(haveCar, "haveCar");
    }

    protected override bool ApplySetting(string name, object value)
    {
        if (name == "haveCar" && value is bool b)
        {
            haveCar = b;
            return true;
        }
        return base.ApplySetting(name, value);
    }
}
