using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>
/// A bus stop's bay: announces the stop at level start and, when the bus has parked ("ParkOK"
/// from the bay), lines the first passenger group up at the bus's door and boards it.
/// </summary>
public sealed class BusParkMission : Behaviour
{
    public List<DancePeople> list = new();
    [NotCopied] public BusRoadInfo? info;
    [NotCopied] public int nowindex;
    [NotCopied] public bool detect;

    /// <summary>
    /// Set when the bus parked here and a group is about to walk to its door; the level rules
    /// read it to know that control will come back with "BusPeopleGoInOver".
    /// </summary>
    [NotCopied] public bool boarding;

    protected override void OnStart() => Invoke(nameof(Init), 0.1f);

    public void Init() => NotificationCenter.DefaultCenter.PostNotification(this, "GoodAdd");

    public void ParkOK(SceneObject obj)
    {
        detect = true;
        info = obj.Alive() ? obj.GetComponent<BusRoadInfo>() : null;
        boarding = CanBoard();
        // The bus opens its doors for the passengers; they close once everyone is in.
        if (boarding && obj.GetComponentInParent<BusDoors>() is { } doors) doors.Open();
        Tween.DelayedCall(0.6f, () => { if (this.Alive()) SetGetReady(); }, unscaled: true);
        Invoke(nameof(Over), 1.5f);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    private bool CanBoard()
        => info is not null && info.list.Length >= 2 && list.Count > 0 && list[0].Alive() && !list[0].IsStanding;

    private bool HasPath() => info is not null && info.list.Length >= 2 && list.Count > 0 && list[0].Alive();

    public void SetGetReady()
    {
        if (HasPath()) list[0].WalkToTarget(info!.list, false);
    }

    public void Over()
    {
        if (HasPath()) list[0].WalkToTarget(info!.list, true);
    }

    public void NextPeople()
    {
        nowindex++;
        if (nowindex >= list.Count || info is null) return;
        if (list[nowindex].Alive() && info.list.Length >= 2) list[nowindex].WalkToTarget(info.list, true);
        Invoke(nameof(NextPeople), 2f);
    }

    protected override void OnUpdate()
    {
        if (!detect) return;
        foreach (var group in list)
            if (group.Alive() && group.SceneObject.ActiveSelf) return;
        World.Destroy(SceneObject);
    }
}
