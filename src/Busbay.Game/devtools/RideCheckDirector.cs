using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Helicopters;
using Busbay.Game.Gameplay.Ride;
using Busbay.Game.UI;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.DevTools;

/// <summary>
/// Runs the ride check: lets the van's ride keys work only by its doors, hides the figure while
/// it rides and sets it down beside the vehicle it leaves, boards and leaves the helicopter with
/// F under a fade (the helicopter's own code leaves that to the scene), points the chase camera at
/// whatever the player controls, and shows the keys that work at the moment.
/// </summary>
public sealed class RideCheckDirector : Behaviour
{
    public const string OnFootView = "OnFoot";
    public const string VanView = "Van";
    public const string HelicopterView = "Helicopter";

    /// <summary>How close (metres, on the ground) the figure must stand to the helicopter to get in.</summary>
    public const float HelicopterReach = 5.5f;

    /// <summary>Rotor power below which the helicopter may be left.</summary>
    public const float StoppedRotor = 0.05f;

    public Player? player;
    public VehicleController? van;
    public Helicopter? helicopter;
    public SmoothFollow? follow;

    private RideTriger? vanBoarding;
    private BoxCollider? vanZone;
    private HelicopterKeys? flightKeys;

    /// <summary>The camera's presets: behind the figure, behind the van, and further back behind the helicopter.</summary>
    public static List<SmoothFollowData> Presets() =>
    [
        new()
        {
            name = OnFootView, distance = 5.5f, height = 2.2f, rotationDamping = 5f, heightDamping = 4f,
            isDetectWall = true, cullLayer = ChaseCameraRig.Walls,
        },
        new()
        {
            name = VanView, distance = 8.5f, height = 3.2f, rotationDamping = 3.5f, heightDamping = 3f,
            isDetectWall = true, cullLayer = ChaseCameraRig.Walls,
        },
        new()
        {
            name = HelicopterView, distance = 16f, height = 5.5f, rotationDamping = 2.5f, heightDamping = 2.5f,
            isDetectWall = true, cullLayer = ChaseCameraRig.Walls,
        },
    ];

    public bool InHelicopter => helicopter.Alive() && helicopter.isCanUse;

    public bool InVan => van.Alive() && van.isCanUse;

    public bool OnFoot => player.Alive() && player.SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        HelicopterKeys.DefineFlightAxes();
        flightKeys = SceneObject.AddComponent<HelicopterKeys>();
        flightKeys.Enabled = false;
        if (van.Alive())
        {
            vanBoarding = VanBuilder.BoardingOf(van);
            vanZone = vanBoarding.GetComponent<BoxCollider>();
            // The engine is off until somebody drives.
            if (van.GetComponent<AudioCtrl>() is { } sound) sound.Enabled = false;
        }
        var center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, RideTriger.RideNotification);
        center.AddObserver(this, RideTriger.UnRideNotification);
        if (player.Alive()) Follow(player.Transform.Find(PlayerBuilder.CameraTargetName) ?? player.Transform, OnFootView);
        UpdateGate();
    }

    protected override void OnUpdate()
    {
        if (Input.BackPressed)
        {
            BackKey.Offer(BackKeyRank.Screen, this, () => FadeEffect.DoChangeScene("Cover", 0.4f, 0f));
            return;
        }
        if (!Input.GetKeyDown(RideTriger.ToggleKey) || FadeEffect.single.Alive()) return;
        if (OnFoot && NearHelicopter()) Fade(nameof(BoardHelicopter));
        else if (InHelicopter && CanLeaveHelicopter()) Fade(nameof(LeaveHelicopter));
    }

    protected override void OnLateUpdate()
    {
        // A key press changes what the gate lets through from the next frame on.
        UpdateGate();
        DrawHints();
    }

    /// <summary>The van's ride keys work while it is driven or while the figure stands in its boarding zone.</summary>
    private void UpdateGate()
    {
        if (vanBoarding is null) return;
        vanBoarding.Enabled = InVan || (OnFoot && vanZone is not null && Inside(vanZone, player!.Transform.Position + new Vector3(0, 1f, 0)));
    }

    private static bool Inside(BoxCollider box, Vector3 world)
    {
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    private bool NearHelicopter()
    {
        if (!helicopter.Alive() || !player.Alive()) return false;
        var d = helicopter.Transform.Position - player.Transform.Position;
        return new Vector2(d.X, d.Z).Length() <= HelicopterReach;
    }

    private bool CanLeaveHelicopter() => helicopter!.state == HelicoperState.Land && helicopter.powerValue <= StoppedRotor;

    private void Fade(string message)
    {
        FadeEffect.DoFade(RideTriger.FadeSeconds, SceneObject, message, 0f);
        if (FadeEffect.single.Alive()) SoundManager.Instance?.PlaySound(RideTriger.RideSound);
    }

    // ----- at the fade's covered moment -----

    public void RideCar(Notification n)
    {
        if (!van.Alive()) return;
        player?.SceneObject.SetActive(false);
        if (van.GetComponent<AudioCtrl>() is { } sound) sound.Enabled = true;
        Follow(van.Transform.Find(VanBuilder.CameraTargetName) ?? van.Transform, VanView);
    }

    public void UnRideCar(Notification n)
    {
        if (!van.Alive()) return;
        if (van.GetComponent<AudioCtrl>() is { } sound) sound.Enabled = false;
        SetDown(van.Transform, VanBuilder.Width / 2f + 0.8f, VanBuilder.Length / 2f + 0.9f);
    }

    public void BoardHelicopter()
    {
        if (!helicopter.Alive()) return;
        helicopter.isCanUse = true;
        player?.SceneObject.SetActive(false);
        flightKeys!.Enabled = true;
        Follow(helicopter.Transform.Find(HelicopterBuilder.CameraTargetName) ?? helicopter.Transform, HelicopterView);
    }

    public void LeaveHelicopter()
    {
        if (!helicopter.Alive()) return;
        helicopter.isCanUse = false;
        flightKeys!.Enabled = false;
        SetDown(helicopter.Transform, 2.2f, 7.5f);
    }

    /// <summary>Puts the figure beside a vehicle it got out of: by the left door, else the right, behind or in front.</summary>
    private void SetDown(Transform vehicle, float side, float end)
    {
        if (!player.Alive()) return;
        var ground = vehicle.Position with { Y = GroundUnder(vehicle.Position) };
        var yaw = vehicle.EulerAngles.Y;
        var turn = MathX.Euler(0, yaw, 0);
        Vector3[] offsets = [new(-side, 0, 0.6f), new(side, 0, 0.6f), new(0, 0, -end), new(0, 0, end)];
        var place = ground + MathX.Rotate(turn, offsets[0]);
        foreach (var offset in offsets)
        {
            var candidate = ground + MathX.Rotate(turn, offset);
            if (PhysicsQuery.OverlapSphere(candidate + new Vector3(0, 1f, 0), 0.45f, triggers: QueryTriggers.Ignore).Length > 0) continue;
            place = candidate;
            break;
        }
        player.Transform.SetPositionAndRotation(place, turn);
        player.moveDirection = Vector3.Zero;
        player.SceneObject.SetActive(true);
        Follow(player.Transform.Find(PlayerBuilder.CameraTargetName) ?? player.Transform, OnFootView);
    }

    private static float GroundUnder(Vector3 p)
        => PhysicsQuery.Raycast(p + new Vector3(0, 0.5f, 0), -MathX.Up, out var hit, 5f, triggers: QueryTriggers.Ignore) && hit.Collider.AttachedRigidbody is null
            ? hit.Point.Y
            : 0f;

    private void Follow(Transform target, string view)
    {
        if (!follow.Alive()) return;
        follow.target = target;
        follow.ChangeCameraByName(view);
        follow.UpdateCamera(true);
    }

    // ----- what the player may do now -----

    /// <summary>The line of keys for the moment, as the hint bar shows it.</summary>
    public string Hint()
    {
        if (InVan) return "W/S or Up/Down drive    A/D or Left/Right steer    Space hand brake    F get out";
        if (InHelicopter)
        {
            if (helicopter!.state == HelicoperState.Fly)
                return "W climb    S descend (near the ground: land)    A/D turn    arrows fly";
            if (CanLeaveHelicopter()) return "Hold W to start the rotor and take off    F get out";
            return Input.GetKey(Key.W) ? "Rotor running up...    keep holding W to take off" : "Rotor running down...    hold W to take off again";
        }
        if (vanBoarding is { Enabled: true }) return "F get in the van    WASD or arrows walk";
        if (OnFoot && NearHelicopter()) return "F get in the helicopter    WASD or arrows walk";
        return "WASD or arrows walk    walk up to the van or the helicopter";
    }

    private void DrawHints()
    {
        var list = DrawList2D.Main;
        var w = Screen.Width;
        var h = Screen.Height;
        list.Quad(new Rect(0, h - 52, w, 52), new Color(0.05f, 0.07f, 0.1f, 0.72f));
        list.Text(new Rect(24, h - 52, w - 48, 52), Hint(), 22, Color.White, TextAlign.MiddleLeft);
        var status = InVan ? $"{van!.rigibody!.Velocity.Length() * 3.6f:0} km/h"
            : InHelicopter ? $"rotor {helicopter!.powerValue * 100f:0} %    height {helicopter.Transform.Position.Y - HelicopterBuilder.SkidDepth:0.0} m"
            : "";
        list.Text(new Rect(24, 16, w - 48, 36), $"<color=#FFE066>RideCheck</color>    {status}", 24, Color.White);
    }
}
