/*
 * Sets up a drivable bus in a running engine and moves simulated time forward for the vehicle
 * tests. The constructor lays out the ground, builds the bus and lets it settle; after that Run
 * and Until both advance through Step, which runs one frame of 0.02 s. Keys and axes go through
 * static input classes, so the latest rig's keyboard is the one in use.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Input;
using Busbay.Engine.Physics;
using Busbay.Packages.Vehicles;
using Busbay.Packages.VirtualInput;

namespace Busbay.Packages.Tests.Vehicles;

/// <summary>A bus on a large lot (optionally tilted), driven by the keyboard or the virtual axes, one physics step per frame.</summary>
internal sealed class DriveRig : IDisposable
{
    public readonly EngineHost Host = new();
    public readonly ScriptedInput Keys = new();
    public readonly CarController Bus;
    public readonly SceneObject Lot;
    /// <summary>
    /// Simulated seconds, moved on only by Step. It already stands at about 2 when the constructor
    /// returns.
    /// </summary>
    public float Time;

    public DriveRig(float slope = 0f)
    {
        Input.SetSource(Keys);
        Lot = new SceneObject("Lot");
        // The box is 1 m thick and centred half a metre down, which puts its top at height zero.
        Lot.AddComponent<BoxCollider>(c => { c.Size = new Vector3(600, 1, 600); c.Center = new Vector3(0, -0.5f, 0); });
        // The negative turn about X lifts the far Z side, so a bus on a slope faces uphill.
        Lot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(slope));
        var bus = new SceneObject("Bus");
        bus.Transform.Rotation = Lot.Transform.Rotation;
        // Starts 5 cm up, and the two seconds below let it drop and its springs come to rest.
        bus.Transform.Position = new Vector3(0, 0.05f, 0);
        Bus = BusBuilder.Build(bus);
        Run(2f);
    }

    public Rigidbody Body => Bus.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Writes all three axes each time, so an argument left out sets its axis back to zero.
    /// </summary>
    public void Axes(float vertical, float horizontal = 0f, bool handbrake = false)
    {
        VirtualInputs.SetAxis("Vertical", vertical);
        VirtualInputs.SetAxis("Horizontal", horizontal);
        VirtualInputs.SetAxis("Jump", handbrake ? 1f : 0f);
    }

    public void Step(Action? each = null)
    {
        // Runs before the frame: inputs set here act in that frame, while values read here come
        // from the last one.
        each?.Invoke();
        Host.Runtime.RunFrame(0.02);
        Time += 0.02f;
    }

    public void Run(float seconds, Action? each = null)
    {
        // Rounded, not cut off, because float division may land just under a whole number and lose
        // a step.
        for (var i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) Step(each);
    }

    /// <summary>Steps until the condition holds; the seconds it took, or infinity.</summary>
    public float Until(Func<bool> done, float maxSeconds, Action? each = null)
    {
        var start = Time;
        while (Time - start < maxSeconds)
        {
            // Tested before stepping, so a condition that already holds takes 0 s.
            if (done()) return Time - start;
            Step(each);
        }
        return done() ? Time - start : float.PositiveInfinity;
    }

    /// <summary>A throttle that holds a speed: what a driver's foot does.</summary>
    public float Governor(float kmh) => Math.Clamp((kmh - Bus.signedSpeed) * 0.15f, -0.2f, 1f);

    public float RollDegrees
    {
        get
        {
            var t = Bus.Transform;
            // Measured against the ground's up direction, so a tilted lot adds no roll by itself.
            return MathF.Asin(Math.Clamp(Vector3.Dot(t.Right, Lot.Transform.Up), -1f, 1f)) * 180f / MathF.PI;
        }
    }

    public void Dispose() => Host.Dispose();
}
