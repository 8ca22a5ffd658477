using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Packages.VirtualInput;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// Drives a simple rideable vehicle on the engine's wheel colliders: per-wheel torque, steering
/// and emergency brake from named virtual axes while a rider is on board (<see cref="isCanUse"/>),
/// a higher drag while no pedal is used, an optional cap on the horizontal speed, optional turning
/// in the air, and wheel meshes that follow their colliders. It checks its set-up when it is
/// created and stays inert for good when the set-up is broken.
/// </summary>
public sealed class VehicleController : Behaviour
{
    public Rigidbody? rigibody;

    /// <summary>The body's drag as it was at creation, used while a pedal is pressed.</summary>
    public float normalDrag;

    public string ThrottleAxisName = "Vertical";
    public string SteeringAxisName = "Horizontal";
    public string EBrakeButtonName = "Jump";

    /// <summary>A rider is on board: the wheels follow the input.</summary>
    public bool isCanUse;

    /// <summary>How many wheels are used; longer lists are cut to this length at set-up.</summary>
    public int NumWheels;

    public List<WheelControl> Wheels = new();

    public float EBrakePower;

    /// <summary>Forward-friction stiffness of braked wheels while the brake is held.</summary>
    public float EBrakeStiffness = 2f;

    /// <summary>Body drag while neither throttle nor brake is used.</summary>
    public float NotCtrlGrag = 2f;

    public Vector3 CenterOfMass;

    public bool HasInAirControl;
    public float InAirYawSpeed;
    public float InAirPitchSpeed;
    public float InAirRollSpeed;

    public bool LimitHorizontalVelocity;
    public float MaxHorizontalVelocity;

    /// <summary>Working value of the speed cap.</summary>
    public Vector3 currentVelocity;

    /// <summary>The set-up check passed; nothing runs otherwise.</summary>
    public bool IsInitialized { get; private set; }

    protected override void OnCreate()
    {
        rigibody = GetComponent<Rigidbody>();
        if (rigibody is not null) normalDrag = rigibody.Drag;
        if (!Initialize())
            Log.Error($"VehicleController: There were problems initializing {Name}. This class will not run.", this);
        if (rigibody is not null) rigibody.CenterOfMass = CenterOfMass;
    }

    /// <summary>The set-up check: errors make the vehicle refuse to run, warnings only report.</summary>
    public bool Initialize()
    {
        IsInitialized = true;
        if (Wheels.Count > NumWheels) Wheels.RemoveRange(NumWheels, Wheels.Count - NumWheels);
        else if (Wheels.Count < NumWheels)
        {
            Log.Error($"VehicleController: {Name} uses {NumWheels} wheels but its list holds {Wheels.Count}.", this);
            IsInitialized = false;
        }
        if (rigibody is null)
        {
            Log.Error($"VehicleController: {Name} has no rigid body.", this);
            IsInitialized = false;
        }

        CheckAxis(ThrottleAxisName, "throttle axis", "axis");
        CheckAxis(SteeringAxisName, "steering axis", "axis");
        CheckAxis(EBrakeButtonName, "e-brake button", "button");

        bool torqueWheels = false, steeringWheels = false;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (w is null)
            {
                Log.Error($"VehicleController: {Name}'s wheel #{i} does not have a wheel collider.", this);
                IsInitialized = false;
                continue;
            }
            if (w.Collider.Alive())
            {
                w.nomralStiffness = w.Collider.ForwardFriction.Stiffness;
                w.fwheelFrinctionCure = w.Collider.ForwardFriction;
            }
            if (w.HasTorque)
            {
                if (w.Torque == 0f) Log.Warning($"VehicleController: {Name}'s wheel #{i} is set to have torque but no torque value.", this);
                else torqueWheels = true;
            }
            if (w.HasSteering)
            {
                if (w.SteerAngle == 0f) Log.Warning($"VehicleController: {Name}'s wheel #{i} is set to have steering but no steer angle.", this);
                else steeringWheels = true;
            }
            if (!w.Transform.Alive()) Log.Warning($"VehicleController: {Name}'s wheel #{i} does not have an object.", this);
            if (!w.Collider.Alive())
            {
                Log.Error($"VehicleController: {Name}'s wheel #{i} does not have a wheel collider.", this);
                IsInitialized = false;
            }
        }

        var throttle = ThrottleAxisName.Length > 0;
        var steering = SteeringAxisName.Length > 0;
        var brake = EBrakeButtonName.Length > 0;
        if (throttle && !torqueWheels) Log.Warning($"VehicleController: {Name} has a throttle axis but no wheels with torque.", this);
        if (torqueWheels && !throttle) Log.Warning($"VehicleController: {Name} has wheels with torque but no throttle axis.", this);
        if (steering && !steeringWheels) Log.Warning($"VehicleController: {Name} has a steering axis but no wheels with steering angles.", this);
        if (steeringWheels && !steering) Log.Warning($"VehicleController: {Name} has wheels with steering angles but no steering axis.", this);
        if (!brake && EBrakePower != 0f) Log.Warning($"VehicleController: {Name} has e-brake power but no e-brake button.", this);
        else if (brake && EBrakePower == 0f) Log.Warning($"VehicleController: {Name} has an e-brake button but no e-brake power.", this);
        var anyAirSpeed = InAirYawSpeed != 0f || InAirPitchSpeed != 0f || InAirRollSpeed != 0f;
        if (HasInAirControl && !anyAirSpeed) Log.Warning($"VehicleController: {Name} has in-air control but has no in-air speeds.", this);
        else if (!HasInAirControl && anyAirSpeed) Log.Warning($"VehicleController: {Name} has in-air speeds but does not have in-air control.", this);
        if (LimitHorizontalVelocity && MaxHorizontalVelocity == 0f) Log.Warning($"VehicleController: {Name} has a maximum horizontal velocity of 0.", this);
        return IsInitialized;
    }

    /// <summary>An input name must be one of the keyboard's axes; an empty name means the input is not used.</summary>
    private void CheckAxis(string name, string what, string kind)
    {
        if (name.Length == 0 || EngineInput.HasAxis(name)) return;
        Log.Error($"VehicleController: {Name}'s {what} ({name}) is not a valid {kind} name.", this);
        IsInitialized = false;
    }

    /// <summary>Whether any wheel touches the ground.</summary>
    public bool OnGround()
    {
        foreach (var w in Wheels)
            if (w.Collider.Alive() && w.Collider.IsGrounded) return true;
        return false;
    }

    protected override void OnUpdate()
    {
        if (!IsInitialized) return;
        if (isCanUse)
            foreach (var w in Wheels) WheelUpdate(w);

        if (HasInAirControl && !OnGround())
        {
            var dt = (float)Clock.Delta;
            var steer = KeyboardAxis(SteeringAxisName);
            var throttle = KeyboardAxis(ThrottleAxisName);
            // Turned by -a about its down axis is turned by a about its up axis.
            Transform.Rotate(new Vector3(0, steer * InAirYawSpeed * dt, 0));
            Transform.Rotate(new Vector3(-(throttle * InAirPitchSpeed * dt), 0, 0));
            Transform.Rotate(new Vector3(0, 0, -(steer * InAirRollSpeed * dt)));
        }

        foreach (var w in Wheels)
            if (w.Transform.Alive()) AlignWheel(w);
    }

    /// <summary>Torque, brake and steering of one wheel from the rider's input.</summary>
    public void WheelUpdate(WheelControl wheel)
    {
        var c = wheel.Collider!;
        c.MotorTorque = wheel.Torque * Axis(ThrottleAxisName);
        if (wheel.HasEBrake)
        {
            var brake = Axis(EBrakeButtonName);
            c.BrakeTorque = EBrakePower * brake;
            wheel.fwheelFrinctionCure.Stiffness = brake == 0f ? wheel.nomralStiffness : EBrakeStiffness;
            c.ForwardFriction = wheel.fwheelFrinctionCure;
        }
        if (wheel.HasSteering) c.SteerAngle = wheel.SteerAngle * Axis(SteeringAxisName);
    }

    /// <summary>Puts a wheel's mesh on its collider, steered, and rolls it with the vehicle's speed.</summary>
    public void AlignWheel(WheelControl wheel)
    {
        var velocity = rigibody!.Velocity;
        var roll = velocity.Length() * (float)Clock.Delta * 100f;
        wheel.Rotation += MathX.Angle(Transform.Forward, velocity) < 50f ? roll : -roll;
        var c = wheel.Collider!;
        c.GetWorldPose(out var position, out _);
        var mesh = wheel.Transform!;
        mesh.Position = position;
        mesh.LocalEulerAngles = new Vector3(wheel.Rotation, c.SteerAngle, 0f);
    }

    protected override void OnFixedStep()
    {
        if (!IsInitialized) return;
        var body = rigibody!;
        if (LimitHorizontalVelocity)
        {
            var v = body.Velocity;
            currentVelocity = new Vector3(v.X, 0f, v.Z);
            if (currentVelocity.Length() > MaxHorizontalVelocity)
            {
                currentVelocity = Vector3.Normalize(currentVelocity) * MaxHorizontalVelocity;
                body.Velocity = new Vector3(currentVelocity.X, v.Y, currentVelocity.Z);
            }
        }
        var pedal = Axis(ThrottleAxisName) != 0f || Axis(EBrakeButtonName) != 0f;
        body.Drag = pedal ? normalDrag : NotCtrlGrag;
    }

    /// <summary>A virtual axis of the first package (which includes the keyboard); 0 for an unused input.</summary>
    private static float Axis(string name) => name.Length == 0 ? 0f : VirtualInputs.GetAxis(name);

    /// <summary>The keyboard's own axis, as the in-air turning reads it.</summary>
    private static float KeyboardAxis(string name) => name.Length == 0 || !EngineInput.HasAxis(name) ? 0f : EngineInput.GetAxis(name);
}
