using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Helicopters;

/// <summary>
/// A flyable helicopter on a rigid body. Landed, the climb input runs the rotor up and at full
/// power it lifts off; flying, four virtual axes push it up and down, forward, sideways and turn
/// it, a small restoring torque keeps it level and its speed is capped; a descend input near the
/// ground lands it. It runs only while under the player's control (<see cref="isCanUse"/>).
/// </summary>
public sealed class Helicopter : Behaviour
{
    /// <summary>Below 0 runs the rotor up and climbs; above 0 descends and lands.</summary>
    public const string ClimbAxis = "LeftVertical";

    /// <summary>Turns about the vertical axis.</summary>
    public const string TurnAxis = "LeftHorizontal";

    public const string SideAxis = "Horizontal";
    public const string ForwardAxis = "Vertical";

    /// <summary>The local height the body bobs to while flying, and the time of one bob.</summary>
    public const float BobHeight = 0.5f;
    public const float BobSeconds = 1f;

    public bool isCanUse;

    /// <summary>Rotor power change per second.</summary>
    public float powerSpeed = 0.1f;

    /// <summary>Rotor power, 0 to 1.</summary>
    public float powerValue;

    public float changeToFlyStateTime = 1f;
    public float force = 1000f;
    public float upAcceleration = 200f;
    public float sideAcceleration = 200f;
    public float forwardAcceleration = 200f;

    /// <summary>Speed cap, metres per second.</summary>
    public float maxSpeed = 10f;

    /// <summary>Gain of the levelling torque.</summary>
    public float stableValue = 0.0001f;

    /// <summary>Length of the ground probe below the helicopter.</summary>
    public float landDetectDistance = 1f;

    /// <summary>The visual body's tilt, Euler degrees.</summary>
    public Vector3 bodyAngle;

    public Rigidbody? rigibody;

    /// <summary>The visual body: it tilts with the input and bobs while flying.</summary>
    public Transform? body;

    public HelicoperState state = HelicoperState.Land;

    private float bodyRestHeight;

    protected override void OnStart()
    {
        // The keyboard climbs and turns it in any scene that has not set up the flight keys.
        HelicopterKeys.DefineFlightAxes();
        rigibody = GetComponent<Rigidbody>();
        if (body.Alive()) bodyRestHeight = body.LocalPosition.Y;
    }

    protected override void OnFixedStep()
    {
        if (!isCanUse || rigibody is null) return;
        var dt = (float)Clock.FixedDelta;
        var climb = VirtualInputs.GetAxis(ClimbAxis);

        if (state == HelicoperState.Land)
        {
            if (climb < 0f)
            {
                powerValue = MathX.MoveTowards(powerValue, 1f, powerSpeed * dt);
                if (powerValue == 1f) TakeOff();
            }
            else
            {
                powerValue = MathX.MoveTowards(powerValue, 0f, powerSpeed * dt);
            }
        }

        if (state == HelicoperState.Fly) Fly(climb, dt);
        LandDetect();
    }

    private void TakeOff()
    {
        state = HelicoperState.Fly;
        rigibody!.UseGravity = false;
        if (body.Alive())
            body.LocalMoveYTo(BobHeight, BobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void Fly(float climb, float dt)
    {
        var rb = rigibody!;
        var t = Transform;
        var side = VirtualInputs.GetAxis(SideAxis);
        var forward = VirtualInputs.GetAxis(ForwardAxis);
        var turn = VirtualInputs.GetAxis(TurnAxis);

        // The body leans into the way it flies.
        bodyAngle.Z = MathX.Lerp(bodyAngle.Z, side * -30f, 2f * dt);
        bodyAngle.X = MathX.Lerp(bodyAngle.X, forward * 30f, dt);
        if (body.Alive()) body.LocalEulerAngles = bodyAngle;

        // Accelerations, whatever the mass. They go straight into the velocity, so that the cap
        // below holds for the velocity the step moves with.
        var acceleration = -t.Up * upAcceleration * climb + t.Right * side * sideAcceleration + t.Forward * forward * forwardAcceleration;
        var velocity = rb.Velocity + acceleration * dt;
        if (velocity.Length() > maxSpeed) velocity = Vector3.Normalize(velocity) * maxSpeed;
        rb.Velocity = velocity;

        rb.AddTorque(new Vector3(0, turn, 0), ForceMode.Acceleration);

        // Euler angles run from 0 to 360, so next to level this pushes with nearly the same
        // strength either way, always back toward level.
        var d = t.EulerAngles - new Vector3(180f, 180f, 180f);
        if (d.Z != 0f) rb.AddTorque(t.Forward * d.Z * stableValue, ForceMode.VelocityChange);
        if (d.X != 0f) rb.AddTorque(t.Right * d.X * stableValue, ForceMode.VelocityChange);
    }

    /// <summary>The landing probe: ground within reach below and a descend input land the helicopter.</summary>
    public void LandDetect()
    {
        // Landed already, there is nothing to stop: it would only restart the body's settling.
        if (rigibody is null || state == HelicoperState.Land || VirtualInputs.GetAxis(ClimbAxis) <= 0f || !GroundBelow()) return;
        if (body.Alive())
        {
            Tween.Kill(body);
            // Stopped mid-bob, the body would hover above the skids until the next flight.
            body.LocalMoveYTo(bodyRestHeight, 0.3f).SetEase(Ease.OutSine);
        }
        state = HelicoperState.Land;
        rigibody.UseGravity = true;
    }

    private bool GroundBelow()
    {
        foreach (var hit in PhysicsQuery.RaycastAll(Transform.Position, -MathX.Up, landDetectDistance, triggers: QueryTriggers.Ignore))
            if (hit.Collider.AttachedRigidbody != rigibody) return true;
        return false;
    }
}
