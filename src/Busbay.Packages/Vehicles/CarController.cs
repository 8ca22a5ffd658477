using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Packages.VirtualInput;

namespace Busbay.Packages.Vehicles;

/// <summary>
/// Drives a car (the player's bus) on four wheel colliders: an engine with a torque curve and an
/// automatic gearbox, reverse, brakes and handbrake, steering that narrows with speed, a top
/// speed, and the lights. Input comes from the virtual axes "Vertical", "Horizontal" and "Jump"
/// (merged with the keyboard's keys as they are, so the car's own rates shape every key press) or
/// from the controller's own touch, tilt and steering-wheel values. Off the pedals the engine
/// brakes the car the way a heavy vehicle slows when the driver lifts off; a stopped car with no
/// throttle holds itself on its brakes, so it can be parked to the centimetre.
/// </summary>
public sealed class CarController : Behaviour
{
    // ----- set-up -----
    public WheelCollider? frontLeft, frontRight, rearLeft, rearRight;

    /// <summary>Optional wheel models that follow the colliders.</summary>
    public Transform? frontLeftModel, frontRightModel, rearLeftModel, rearRightModel;

    public CarInputSource inputSource = CarInputSource.VirtualAxes;

    // ----- engine and gearbox -----
    public float maxEngineTorque = 1250f;
    public float minEngineRpm = 600f;
    public float maxEngineRpm = 2400f;
    public float peakTorqueRpm = 1300f;
    public float[] gearRatios = { 3.4f, 1.9f, 1.3f, 1.0f };
    public float reverseGearRatio = 3.4f;
    public float driveEfficiency = 0.85f;

    /// <summary>Seconds between two gear changes.</summary>
    public float shiftTime = 0.6f;

    /// <summary>Top speed forward in km/h; the gearing follows it (<see cref="RebuildEngineCurve"/>).</summary>
    public float topSpeed = 70f;

    public float reverseTopSpeed = 15f;

    // ----- brakes and steering -----
    /// <summary>Brake torque per wheel at full pedal, newton-metres.</summary>
    public float brakeTorque = 6500f;

    /// <summary>
    /// Extra brake torque on each rear wheel while the handbrake holds a stopped car. On the move
    /// the handbrake (Space on the keyboard) is the full service brake on every wheel: locking
    /// the rear wheels would stop a bus later than the foot brake does.
    /// </summary>
    public float handbrakeTorque = 20000f;

    /// <summary>Brake torque per wheel holding a stopped car while no pedal is used.</summary>
    public float holdBrakeTorque = 4000f;

    /// <summary>
    /// Drag of the engine on each driven wheel while neither pedal is pressed, newton-metres:
    /// lifting off slows the bus steadily (from 40 km/h to a crawl in about ten seconds).
    /// </summary>
    public float engineBrakeTorque = 2000f;

    /// <summary>Largest steering angle of the wheels, degrees, at walking pace.</summary>
    public float maxSteerAngle = 38f;

    /// <summary>Steering angle left at top speed, degrees.</summary>
    public float highSpeedSteerAngle = 8f;

    /// <summary>
    /// The sideways acceleration (m/s²) that full lock may ask for at speed: above walking pace
    /// the lock narrows so that the tyres keep their grip and the bus answers the wheel at once.
    /// </summary>
    public float steerLateralAcceleration = 3.5f;

    /// <summary>How fast the steering turns in toward the input, full lock per second (keys come in smoothly).</summary>
    public float steerResponse = 1.8f;

    /// <summary>
    /// How fast the steering comes back toward the centre (or a smaller input), per second: much
    /// faster than it turns in, so a short tap turns the bus while it is held and stops turning it
    /// when it is let go.
    /// </summary>
    public float steerReturn = 8f;

    /// <summary>Angle of the steering wheel in the cab at full lock, degrees.</summary>
    public float steeringWheelMaxAngle = 450f;

    // ----- control, lights -----
    public bool canControl = true;
    public bool lowBeam, highBeam, indicatorLeft, indicatorRight;

    // ----- the controller's own inputs (touch pedals, tilt, on-screen steering wheel) -----
    public float touchThrottle, touchBrake, touchSteer;
    public bool touchHandbrake;
    public float tiltSteer;
    public float steeringWheelInput;

    // ----- what the game reads -----
    /// <summary>Speed in km/h (not signed).</summary>
    public float speed { get; private set; }

    /// <summary>Speed along the car's heading in km/h, negative backwards.</summary>
    public float signedSpeed { get; private set; }

    /// <summary>Current steering angle of the wheels, degrees, positive right.</summary>
    public float steerAngle { get; private set; }

    public float engineRpm { get; private set; }

    /// <summary>Throttle in use, -1 to 1; negative while reversing.</summary>
    public float throttleInput { get; private set; }

    public float brakeInput { get; private set; }

    /// <summary>Angle of the steering wheel in the cab, degrees, positive right.</summary>
    public float steeringWheelAngle { get; private set; }

    /// <summary>1-based forward gear, 0 neutral, -1 reverse.</summary>
    public int gear { get; private set; } = 1;

    public bool brakeLights { get; private set; }

    public bool reverseLights { get; private set; }

    public Rigidbody? body { get; private set; }

    [Tuned] private float finalDrive;
    [Tuned] private float[] torqueCurve = Array.Empty<float>();
    private float steerInput;
    private float lastShift = -10f;

    /// <summary>Engine torque at an engine speed, from the curve.</summary>
    public float EngineTorqueAt(float rpm)
    {
        if (torqueCurve.Length < 2) RebuildEngineCurve();
        var t = Math.Clamp((rpm - minEngineRpm) / Math.Max(1f, maxEngineRpm - minEngineRpm), 0f, 1f) * (torqueCurve.Length - 1);
        var i = Math.Min((int)t, torqueCurve.Length - 2);
        return torqueCurve[i] + (torqueCurve[i + 1] - torqueCurve[i]) * (t - i);
    }

    /// <summary>
    /// Recomputes the torque curve from the engine values and the final drive from the top speed:
    /// call it after changing <see cref="topSpeed"/> or the engine (an upgrade).
    /// </summary>
    public void RebuildEngineCurve()
    {
        const int samples = 16;
        torqueCurve = new float[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var rpm = minEngineRpm + (maxEngineRpm - minEngineRpm) * i / samples;
            // Rises from 60 % at idle to the peak, then falls to 75 % at the limit.
            var share = rpm <= peakTorqueRpm
                ? 0.6f + 0.4f * Smooth((rpm - minEngineRpm) / Math.Max(1f, peakTorqueRpm - minEngineRpm))
                : 1f - 0.25f * Smooth((rpm - peakTorqueRpm) / Math.Max(1f, maxEngineRpm - peakTorqueRpm));
            torqueCurve[i] = maxEngineTorque * share;
        }
        var radius = rearLeft?.Radius ?? 0.5f;
        var topWheelRpm = topSpeed / 3.6f / radius * 60f / (2f * MathF.PI);
        var topGear = gearRatios.Length > 0 ? gearRatios[^1] : 1f;
        finalDrive = topWheelRpm > 0 ? maxEngineRpm * 0.95f / (topWheelRpm * topGear) : 1f;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        RebuildEngineCurve();
        engineRpm = minEngineRpm;
    }

    protected override void OnFixedStep()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is null || rearLeft is null || rearRight is null || frontLeft is null || frontRight is null) return;
        if (torqueCurve.Length < 2) RebuildEngineCurve();
        var dt = (float)Clock.FixedDelta;

        ReadInputs(out var vertical, out var horizontal, out var handbrake);
        if (!canControl)
        {
            vertical = horizontal = 0f;
            handbrake = false;
        }

        var forward = Transform.Forward;
        var along = Vector3.Dot(body.Velocity, forward);
        signedSpeed = along * 3.6f;
        speed = Math.Abs(signedSpeed);

        Steer(horizontal, dt);

        // The pedal means drive in the direction asked for, or brake while the car still rolls the other way.
        float throttle = 0f, brake = 0f;
        if (handbrake)
        {
            // The brake button wins over the gas and stops the car as hard as the foot brake.
            brake = 1f;
        }
        else if (vertical > 0.05f)
        {
            if (signedSpeed < -1f) brake = vertical;
            else { throttle = vertical; if (gear < 1) gear = 1; }
        }
        else if (vertical < -0.05f)
        {
            if (signedSpeed > 1f) brake = -vertical;
            else { throttle = vertical; gear = -1; }
        }

        var rearRpm = (rearLeft.Rpm + rearRight.Rpm) * 0.5f;
        ShiftGears(rearRpm);
        var ratio = gear < 0 ? reverseGearRatio : gearRatios[Math.Clamp(gear - 1, 0, gearRatios.Length - 1)];
        var rpm = Math.Abs(rearRpm) * ratio * finalDrive;
        var clutchRpm = minEngineRpm + Math.Abs(throttle) * (peakTorqueRpm - minEngineRpm) * 0.6f;
        engineRpm = Math.Clamp(Math.Max(rpm, clutchRpm), minEngineRpm, maxEngineRpm);

        // Torque fades over the last 3 km/h below the speed limit of the direction in use.
        var limit = throttle < 0 ? reverseTopSpeed : topSpeed;
        var fade = Math.Clamp((limit - speed) / 3f, 0f, 1f);
        var wheelTorque = EngineTorqueAt(engineRpm) * ratio * finalDrive * driveEfficiency * throttle * fade;
        if (rpm >= maxEngineRpm && gear == gearRatios.Length) wheelTorque = 0f;

        var offPedals = Math.Abs(throttle) < 0.01f && brake < 0.01f;
        var hold = offPedals && speed < 1.5f;
        var stopped = speed < 1.5f;
        var brakeEach = brake * brakeTorque + (hold || !canControl ? holdBrakeTorque * 3f : 0f);
        var engineBrake = offPedals && !hold ? engineBrakeTorque : 0f;
        rearLeft.MotorTorque = rearRight.MotorTorque = wheelTorque * 0.5f;
        frontLeft.MotorTorque = frontRight.MotorTorque = 0f;
        frontLeft.BrakeTorque = frontRight.BrakeTorque = brakeEach;
        rearLeft.BrakeTorque = rearRight.BrakeTorque = brakeEach + engineBrake + (handbrake && stopped ? handbrakeTorque : 0f);

        throttleInput = throttle;
        brakeInput = brake;
        brakeLights = brake > 0.05f || handbrake;
        reverseLights = gear < 0;
    }

    protected override void OnUpdate()
    {
        Follow(frontLeft, frontLeftModel);
        Follow(frontRight, frontRightModel);
        Follow(rearLeft, rearLeftModel);
        Follow(rearRight, rearRightModel);
    }

    private static void Follow(WheelCollider? wheel, Transform? model)
    {
        if (wheel is null || model is null) return;
        wheel.GetWorldPose(out var p, out var r);
        model.SetPositionAndRotation(p, r);
    }

    private void ReadInputs(out float vertical, out float horizontal, out bool handbrake)
    {
        switch (inputSource)
        {
            case CarInputSource.Touch:
                vertical = Math.Clamp(touchThrottle - touchBrake, -1f, 1f);
                horizontal = Math.Clamp(touchSteer, -1f, 1f);
                handbrake = touchHandbrake;
                break;
            case CarInputSource.Tilt:
                vertical = Math.Clamp(touchThrottle - touchBrake, -1f, 1f);
                horizontal = Math.Clamp(tiltSteer, -1f, 1f);
                handbrake = touchHandbrake;
                break;
            case CarInputSource.SteeringWheel:
                vertical = Math.Clamp(touchThrottle - touchBrake, -1f, 1f);
                horizontal = Math.Clamp(steeringWheelInput, -1f, 1f);
                handbrake = touchHandbrake;
                break;
            default:
                // The keys as pressed: the car's own steering and pedal rates do the smoothing,
                // so letting go of a key lets go of the wheel at once.
                vertical = Math.Clamp(VirtualInputs.GetAxisRaw("Vertical"), -1f, 1f);
                horizontal = Math.Clamp(VirtualInputs.GetAxisRaw("Horizontal"), -1f, 1f);
                handbrake = VirtualInputs.GetButton("Jump") || Math.Abs(VirtualInputs.GetAxis("Jump")) > 0.5f;
                break;
        }
    }

    private void Steer(float horizontal, float dt)
    {
        var rate = Math.Abs(horizontal) < Math.Abs(steerInput) || Math.Sign(horizontal) != Math.Sign(steerInput) ? steerReturn : steerResponse;
        var step = rate * dt;
        steerInput = Math.Abs(horizontal - steerInput) <= step ? horizontal : steerInput + Math.Sign(horizontal - steerInput) * step;
        var angle = steerInput * SteerLimitAt(speed);
        steerAngle = angle;
        steeringWheelAngle = steerInput * steeringWheelMaxAngle;

        // Ackermann: the inner wheel turns more, both wheels aim at the same centre.
        var wheelbase = Math.Abs(frontLeft!.Transform.LocalPosition.Z - rearLeft!.Transform.LocalPosition.Z);
        var track = Math.Abs(frontRight!.Transform.LocalPosition.X - frontLeft.Transform.LocalPosition.X);
        if (Math.Abs(angle) < 0.01f || wheelbase < 0.1f)
        {
            frontLeft.SteerAngle = frontRight.SteerAngle = angle;
            return;
        }
        var r = wheelbase / MathF.Tan(Math.Abs(angle) * MathF.PI / 180f);
        var inner = MathF.Atan(wheelbase / Math.Max(0.1f, r - track / 2f)) * 180f / MathF.PI;
        var outer = MathF.Atan(wheelbase / (r + track / 2f)) * 180f / MathF.PI;
        if (angle > 0)
        {
            frontRight.SteerAngle = inner;
            frontLeft.SteerAngle = outer;
        }
        else
        {
            frontLeft.SteerAngle = -inner;
            frontRight.SteerAngle = -outer;
        }
    }

    /// <summary>The steering angle of full lock at a speed (km/h), degrees.</summary>
    public float SteerLimitAt(float kmh)
    {
        var reduce = Math.Clamp(kmh / Math.Max(1f, topSpeed), 0f, 1f);
        var limit = maxSteerAngle + (highSpeedSteerAngle - maxSteerAngle) * reduce;
        var v = kmh / 3.6f;
        var wheelbase = frontLeft is not null && rearLeft is not null ? Math.Abs(frontLeft.Transform.LocalPosition.Z - rearLeft.Transform.LocalPosition.Z) : 6f;
        if (v > 0.5f && steerLateralAcceleration > 0f)
            limit = Math.Min(limit, MathF.Max(highSpeedSteerAngle, MathF.Atan(wheelbase * steerLateralAcceleration / (v * v)) * 180f / MathF.PI));
        return limit;
    }

    private void ShiftGears(float rearRpm)
    {
        if (gear < 0 || gearRatios.Length == 0) return;
        var now = (float)Clock.FixedTime;
        if (now - lastShift < shiftTime) return;
        var rpm = Math.Abs(rearRpm) * gearRatios[gear - 1] * finalDrive;
        if (rpm > maxEngineRpm * 0.9f && gear < gearRatios.Length)
        {
            gear++;
            lastShift = now;
        }
        else if (gear > 1 && Math.Abs(rearRpm) * gearRatios[gear - 2] * finalDrive < maxEngineRpm * 0.6f)
        {
            gear--;
            lastShift = now;
        }
    }
}
