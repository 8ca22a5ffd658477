using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>
/// A passenger group at a stop: an escort ("police") who walks along and the passengers
/// ("people") who board. It lines up on the bus's door path, walks to the door, and the
/// passengers sink into the bus.
/// </summary>
public sealed class DancePeople : Behaviour
{
    public const string PoliceName = "police";
    public const string PeopleName = "people";

    /// <summary>How far below the door point the walk ends (the kerb is lower than the door).</summary>
    public const float DoorDrop = 0.23f;

    [NotCopied] public Transform[] walkPoints = Array.Empty<Transform>();
    [NotCopied] public bool walkToTarget;
    public Animator? police;
    public Animator? people;
    [NotCopied] public Animator? swat;
    [NotCopied] public bool peopleGoInOver;

    /// <summary>A group with an animator of its own stands and never walks.</summary>
    public bool IsStanding => swat.Alive() || SceneObject.GetComponent<Animator>() is not null;

    protected override void OnStart()
    {
        swat = GetComponent<Animator>();
        if (swat is null) Invoke(nameof(Init), 0.1f);
    }

    public void Init()
    {
        if (police.Alive()) return;
        police = Transform.Find(PoliceName)?.SceneObject.GetComponent<Animator>();
        people = Transform.Find(PeopleName)?.SceneObject.GetComponent<Animator>();
    }

    public void WalkToTarget(Transform[] points, bool startWalk)
    {
        if (points.Length < 2) return;
        walkPoints = points;
        var height = Transform.Position.Y;
        foreach (var p in points)
            if (p.Alive()) p.Position = p.Position with { Y = height };

        Transform.Position = points[0].Position;
        if (people.Alive()) people.Transform.LocalRotation = Quaternion.Identity;
        if (police.Alive()) police.Transform.LocalRotation = Quaternion.Identity;
        var dir = points[1].Position - points[0].Position;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);

        if (!startWalk) return;
        walkToTarget = true;
        if (swat is not null) return;
        police?.Play("IdleWalk");
        people?.Play("WalkSad");
        var door = points[1].Position;
        Transform.MoveTo(door with { Y = door.Y - DoorDrop }, 2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this.Alive()) OnWalkOver();
        });
    }

    public void OnWalkOver()
    {
        LevelAudio.PlaySound("Door", 1f);
        police?.CrossFade("IdleStand", 0.5f);
        if (people.Alive())
        {
            var t = people.Transform;
            t.LocalMoveYTo(t.LocalPosition.Y - 1f, 2f).SetEase(Ease.Linear);
        }
        Invoke(nameof(OnWalkOver2), 0.5f);
    }

    public void OnWalkOver2()
    {
        if (people.Alive()) people.SceneObject.SetActive(false);
        var parent = Transform.Parent;
        if (parent is not null)
            foreach (var child in parent.Children)
                if (child.SceneObject.Name == "ParkArea") child.SceneObject.SetActive(false);
        peopleGoInOver = true;
        NotificationCenter.DefaultCenter.PostNotification(this, "BusPeopleGoInOver");
    }

    public void OnWalkOver3()
    {
        if (police.Alive()) police.SceneObject.SetActive(false);
    }

    public void SetSpeed()
    {
        if (GetComponent<Animator>() is { } own) own.Speed = 1f;
    }

    public void PlayDance() { }
}
