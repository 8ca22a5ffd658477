using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.Gameplay.Guidance;

/// <summary>
/// The second guidance arrow, hung on an anchor of the bus, that follows the road's chain of
/// stops: when the passengers of a stop have boarded it shows for ten seconds in the bus's own
/// direction (drive on to the next stop); after the last stop it leads to the final lot's entrance,
/// inside that lot to the final parking place, and it can lead out of the start lot by its exit.
/// It also shows the lots' entrance and exit markers on the minimap while they are its target.
/// </summary>
public sealed class ParkingLotArrow : Behaviour
{
    public float minDistance = 2f;
    public float maxDistance = 20000f;

    /// <summary>The bus; distances are measured from it.</summary>
    [NotCopied] public Transform? currentFollow;

    /// <summary>The present target: a stop's bay, the final lot's entrance, the start lot's exit, the final parking place, or none.</summary>
    [NotCopied] public Transform? target;

    [NotCopied] public RoadMapCreator? currentLevelCreator;
    [NotCopied] public Vector3 distanceVector;
    [NotCopied] public CarParkGameRule? gameRule;

    /// <summary>The stop served last and its place in the road's list of stops (-1 when it is not in it).</summary>
    [NotCopied] public ParkArea? currentParkArea;
    [NotCopied] public int currentParkMissionIndex;

    /// <summary>Seconds the arrow shows after a stop.</summary>
    public int showArrowDuration = 10;

    /// <summary>Time left of the present show window; none at 0 or below.</summary>
    [NotCopied] public float showArrowLeftTime = -1f;

    /// <summary>Keep leading to the final lot's entrance after its show window.</summary>
    public bool alwayShowFinalParkingLotEntrance;

    /// <summary>Turning to the final lot's entrance starts a show window.</summary>
    public bool showFinalParkingLotWidthParkMission = true;

    /// <summary>Inside the final lot, lead on to the final parking place (else stop leading).</summary>
    public bool alwayShowFinalParkArea = true;

    protected override void OnStart()
    {
        Transform.LocalScale = Vector3.Zero;
        var center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, "ParkComplete");
        center.AddObserver(this, "BusPeopleGoInOver");
    }

    /// <summary>Binds the arrow to a road, the level rules and their bus.</summary>
    public void Init(RoadMapCreator? targetLevelCreator, CarParkGameRule? targetGameRule)
    {
        gameRule = targetGameRule;
        currentLevelCreator = targetLevelCreator;
        currentFollow = targetGameRule.Alive() && targetGameRule.userCar.Alive() ? targetGameRule.userCar.Transform : null;
    }

    public void ParkComplete(Notification note)
    {
        currentParkArea = note.sender as ParkArea;
        var list = currentLevelCreator.Alive() ? currentLevelCreator.parkMissionList : null;
        currentParkMissionIndex = currentParkArea is not null && list is not null ? list.IndexOf(currentParkArea) : -1;
    }

    public void BusPeopleGoInOver(Notification note) => SearchNextMission();

    /// <summary>Leads to the stop after the one served last, or, after the last stop, to the final lot's entrance.</summary>
    public bool SearchNextMission()
    {
        var list = currentLevelCreator.Alive() ? currentLevelCreator.parkMissionList : null;
        if (list is not null && currentParkMissionIndex < list.Count - 1)
        {
            showArrowLeftTime = showArrowDuration;
            target = list[currentParkMissionIndex + 1].Transform;
            return true;
        }
        if (SearchEntrance()) return true;
        target = null;
        return false;
    }

    public bool SearchEntrance()
    {
        var lot = FinalLot;
        if (lot is null || !lot.entrance.Alive())
        {
            target = null;
            return false;
        }
        target = lot.entrance;
        lot.ToggleEntranceMiniMapPoint(true);
        if (showFinalParkingLotWidthParkMission) showArrowLeftTime = showArrowDuration;
        return true;
    }

    public bool SearchExit()
    {
        var lot = StartLot;
        if (lot is null || !lot.exit.Alive())
        {
            target = null;
            return false;
        }
        target = lot.exit;
        lot.ToggleExitMiniMapPoint(true);
        return true;
    }

    public bool SearchFinalParking()
    {
        var place = currentLevelCreator.Alive() ? currentLevelCreator.finalPark : null;
        target = place.Alive() ? place.Transform : null;
        return target is not null;
    }

    /// <summary>Hangs the arrow on an anchor at its origin, at full size.</summary>
    public void SetAnchorPosition(Transform anchorPosition)
    {
        Transform.SetParent(anchorPosition, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    private ParkingLotControl? StartLot => currentLevelCreator.Alive() ? currentLevelCreator.startParkingLot.OrNull() : null;

    private ParkingLotControl? FinalLot => currentLevelCreator.Alive() ? currentLevelCreator.finalParkingLot.OrNull() : null;

    private bool IsEntrance(Transform t) => t.SceneObject.Name.Contains("entrance", StringComparison.Ordinal) || t.SceneObject.Name.Contains("Entrance", StringComparison.Ordinal);

    private bool IsExit(Transform t) => t.SceneObject.Name.Contains("exit", StringComparison.Ordinal) || t.SceneObject.Name.Contains("Exit", StringComparison.Ordinal);

    protected override void OnUpdate()
    {
        if (showArrowLeftTime > 0f)
        {
            showArrowLeftTime -= Clock.Delta;
            Transform.LocalRotation = Quaternion.Identity;
        }
        else if (target.Alive() && !IsLongTarget(target))
        {
            // A next-stop target lives only as long as its show window.
            target = null;
        }

        if (!currentFollow.Alive() || !target.Alive())
        {
            Hide();
            return;
        }

        if (IsEntrance(target))
        {
            var lot = FinalLot;
            if (lot is not null && lot.IsParkAreaInParkingLot(Transform))
            {
                Hide();
                lot.ToggleEntranceMiniMapPoint(false);
                if (lot.IsParkAreaInParkingLot(currentFollow))
                {
                    if (alwayShowFinalParkArea) SearchFinalParking();
                    else target = null;
                }
                return;
            }
            lot?.ToggleEntranceMiniMapPoint(true);
            if (!alwayShowFinalParkingLotEntrance && showArrowLeftTime <= 0f)
            {
                Hide();
                return;
            }
        }
        else if (IsExit(target))
        {
            var lot = StartLot;
            if (lot is not null && lot.IsParkAreaInParkingLot(Transform) && lot.IsParkAreaInParkingLot(currentFollow))
            {
                lot.ToggleExitMiniMapPoint(true);
            }
            else
            {
                Hide();
                lot?.ToggleExitMiniMapPoint(false);
                return;
            }
        }

        distanceVector = target.Position - currentFollow.Position;
        distanceVector.Y = 0f;
        var length = distanceVector.Length();
        if (length > maxDistance || length < minDistance)
        {
            Hide();
            return;
        }

        Transform.LocalScale = Vector3.One;
        if (showArrowLeftTime > 0f) return;
        Transform.Forward = Vector3.Normalize(distanceVector);
    }

    /// <summary>Targets that outlast a show window: the final lot's entrance, the start lot's exit, the final parking place.</summary>
    private bool IsLongTarget(Transform t)
        => ReferenceEquals(t, FinalLot?.entrance) || ReferenceEquals(t, StartLot?.exit)
           || (currentLevelCreator.Alive() && currentLevelCreator.finalPark.Alive() && ReferenceEquals(t, currentLevelCreator.finalPark.Transform));

    private void Hide() => Transform.LocalScale = Vector3.Zero;
}
