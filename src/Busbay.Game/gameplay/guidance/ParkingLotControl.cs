using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Props;

namespace Busbay.Game.Gameplay.Guidance;

/// <summary>
/// A parking lot of the level's road (the start lot or the final lot): its ground as rectangles
/// given by corner pairs, its entrance and exit with their minimap markers, and the gates that may
/// stand there. A marker stays on the map until its gate opens; a mouth without a gate loses its
/// marker at once.
/// </summary>
public sealed class ParkingLotControl : Behaviour
{
    public const string EntranceName = "Entrance";
    public const string ExitName = "Exit";

    /// <summary>Corner pairs: elements 0 and 1 span the first rectangle, 2 and 3 the second, and so on.</summary>
    public Transform?[] rangeLimit = [];

    public Transform? entrance;
    [NotCopied] public MiniMapPoint? entranceMiniMapPoint;
    public DoorTrigger? entranceDoorTrigger;
    public Transform? exit;
    [NotCopied] public MiniMapPoint? exitMiniMapPoint;
    public DoorTrigger? exitDoorTrigger;

    /// <summary>An object used only by <see cref="TestParkingAreaRange"/>.</summary>
    public SceneObject? testRange;

    protected override void OnCreate()
    {
        entranceMiniMapPoint = entrance.Alive() ? entrance.SceneObject.GetComponent<MiniMapPoint>() : null;
        exitMiniMapPoint = exit.Alive() ? exit.SceneObject.GetComponent<MiniMapPoint>() : null;
        if (entranceMiniMapPoint.Alive()) entranceMiniMapPoint.Enabled = false;
        if (exitMiniMapPoint.Alive()) exitMiniMapPoint.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!entranceDoorTrigger.Alive() || entranceDoorTrigger.inOpenFlag) DestroyEntranceMiniMap();
        if (!exitDoorTrigger.Alive() || exitDoorTrigger.inOpenFlag) DestroyExitMiniMap();
    }

    /// <summary>Shows or hides the entrance's marker; false when it has none (any more).</summary>
    public bool ToggleEntranceMiniMapPoint(bool targetFlag) => Toggle(entranceMiniMapPoint, targetFlag);

    public bool ToggleExitMiniMapPoint(bool targetFlag) => Toggle(exitMiniMapPoint, targetFlag);

    private static bool Toggle(MiniMapPoint? point, bool on)
    {
        if (!point.Alive()) return false;
        point.Enabled = on;
        return true;
    }

    /// <summary>Whether the transform stands in any of the lot's rectangles (height ignored).</summary>
    public bool IsParkAreaInParkingLot(Transform targetTransform)
    {
        var p = targetTransform.Position;
        for (var i = 0; i + 1 < rangeLimit.Length; i += 2)
        {
            var a = rangeLimit[i];
            var b = rangeLimit[i + 1];
            if (!a.Alive() || !b.Alive()) continue;
            if (IsInRangeWithCheck(p, a.Position, b.Position)) return true;
        }
        return false;
    }

    /// <summary>Whether a point lies in the ground rectangle of two corners given in any order; edges count as inside.</summary>
    public static bool IsInRangeWithCheck(Vector3 targetPosition, Vector3 downLeft, Vector3 upRight)
        => Math.Min(downLeft.X, upRight.X) <= targetPosition.X && targetPosition.X <= Math.Max(downLeft.X, upRight.X)
           && Math.Min(downLeft.Z, upRight.Z) <= targetPosition.Z && targetPosition.Z <= Math.Max(downLeft.Z, upRight.Z);

    /// <summary>Switches the gates (those present) and the lot itself on or off; switched off, the lot drops its markers.</summary>
    public void ToggleDoorTrigger(bool targetFlag)
    {
        if (entranceDoorTrigger.Alive()) entranceDoorTrigger.Enabled = targetFlag;
        if (exitDoorTrigger.Alive()) exitDoorTrigger.Enabled = targetFlag;
        Enabled = targetFlag;
        if (targetFlag) return;
        DestroyEntranceMiniMap();
        DestroyExitMiniMap();
    }

    public void DestroyEntranceMiniMap() => DestroyObjectMiniMapPoint(entranceMiniMapPoint);

    public void DestroyExitMiniMap() => DestroyObjectMiniMapPoint(exitMiniMapPoint);

    public void DestroyObjectMiniMapPoint(MiniMapPoint? targetMiniMapPoint)
    {
        if (targetMiniMapPoint.Alive()) World.Destroy(targetMiniMapPoint);
    }

    /// <summary>For level authors: logs whether <see cref="testRange"/> stands in the lot.</summary>
    public void TestParkingAreaRange()
    {
        var inside = testRange.Alive() && IsParkAreaInParkingLot(testRange.Transform);
        Log.Info("TestParkingAreaRange " + (inside ? "True" : "False"));
    }
}
