using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The mission of a road level, made from what the road rebuild laid: a start, one step per kept
/// stop in road order, the final bay and the win. The level files store only the road, so the
/// mission follows whatever stops the road keeps.
/// </summary>
public static class RoadMission
{
    public const string RootName = "Mission";
    public const string StartName = "Start";
    public const string CarStartName = "CarStart";
    public const string CarStartPointName = "CarStartPoint";
    public const string StopPrefix = "Stop";
    public const string FinalBayName = "FinalBay";
    public const string SuccessName = "Success";

    /// <summary>
    /// Builds the chain beside the creator (under its parent). It first puts the bus at the start
    /// tile's "CarStartPoint", whichever bus template the rules placed. A stop with a waiting group gets a
    /// boarding step, which opens its bay and waits for the group to board; a kept bay without
    /// passengers gets a plain parking step so the level can still be finished.
    /// </summary>
    public static SceneObject Build(RoadMapCreator creator)
    {
        var root = new SceneObject(RootName, creator.Transform.Parent ?? creator.Transform);
        var t = root.Transform;
        LevelKit.Node<NodeStart>(t, StartName);
        if (StartPoint(creator) is { } start)
        {
            var place = LevelKit.Node<SetCarPositionNode>(t, CarStartName).Transform;
            place.Position = start.Position;
            place.Rotation = start.Rotation;
        }
        var number = 0;
        foreach (var bay in creator.parkMissionList)
        {
            if (!bay.Alive()) continue;
            number++;
            var name = StopPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var group = bay.SceneObject.GetComponent<BusParkMission>()?.list.FirstOrDefault(g => g.Alive());
            MissionNode node = group is not null
                ? LevelKit.Node<PeopleGetOnCarNode>(t, name, n => { n.parkArea = bay; n.dancePeople = group; n.haveCar = false; })
                : LevelKit.Node<ParkVehicleNode>(t, name, n => n.parckAre = bay);
            // A step's object is its target for the guidance arrow, so it stands on its bay.
            node.Transform.Position = bay.Transform.Position;
        }

        var final = FinalBay(creator);
        if (final is not null)
            LevelKit.Node<ParkVehicleNode>(t, FinalBayName, n => n.parckAre = final).Transform.Position = final.Transform.Position;
        else
            Log.Warning($"The level's road has no final bay under '{RoadMapCreator.FinalPointName}'; its mission ends after the last stop.", creator);
        LevelKit.Node<SuccessNode>(t, SuccessName);
        return root;
    }

    /// <summary>
    /// Where the bus starts: the marker in the start tile (the first laid tile), or the one its
    /// random start chose and moved to the top of the scene; null when there is neither.
    /// </summary>
    public static Transform? StartPoint(RoadMapCreator creator)
    {
        if (creator.loadmap.Count == 0 || !creator.loadmap[0].Alive()) return null;
        return creator.loadmap[0].Transform.Find(CarStartPointName) ?? World.Find(CarStartPointName)?.Transform;
    }

    /// <summary>The bay of the level's final parking place, or null.</summary>
    public static ParkArea? FinalBay(RoadMapCreator creator)
        => creator.finalPark.Alive() ? creator.finalPark.GetComponentInChildren<ParkArea>(true) : null;

    /// <summary>Removes a mission built by an earlier rebuild (at once outside the running game).</summary>
    public static void Remove(SceneObject? mission)
    {
        if (mission.Alive()) ExtensityMethod.DestroyObject(mission);
    }
}
