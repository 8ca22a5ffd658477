using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Packages.Vehicles;

/// <summary>
/// Builds the physics of a bus on an object: body collider, rigid body, four wheel colliders and
/// the controller, tuned to drive like a heavy bus (a twelve-metre city bus unless told
/// otherwise). The object's origin is at ground level under the middle of the body; models are
/// added by whoever builds the bus's looks.
/// </summary>
public static class BusBuilder
{
    public const float Length = 12f;
    public const float Width = 2.5f;
    public const float Height = 3.0f;
    public const float FrontAxle = 3.3f;
    public const float RearAxle = -2.7f;
    public const float Track = 2.1f;
    public const float WheelRadius = 0.5f;

    public static CarController Build(SceneObject bus, float mass = 12000f)
        => Build(bus, mass, Length, Width, Height, FrontAxle, RearAxle, Track, WheelRadius);

    /// <summary>
    /// The same bus physics at other dimensions (metres, the origin at the body's centre): the
    /// springs and dampers grow with the mass so every size rides at the same height, and the
    /// centre of mass sits between the axles at <paramref name="centreOfMassHeight"/>.
    /// </summary>
    public static CarController Build(SceneObject bus, float mass, float length, float width, float height,
        float frontAxle, float rearAxle, float track, float wheelRadius, float centreOfMassHeight = 0.9f)
    {
        var load = mass / 12000f;
        bus.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, height - 0.45f, length);
            c.Center = new Vector3(0, 0.45f + (height - 0.45f) / 2f, 0);
            c.Friction = 0.4f;
        });
        var rb = bus.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.AngularDrag = 0.5f;
        });
        rb.CenterOfMass = new Vector3(0, centreOfMassHeight, (frontAxle + rearAxle) / 2f);

        WheelCollider Wheel(string name, float x, float z)
        {
            var w = new SceneObject(name, bus.Transform);
            w.Transform.LocalPosition = new Vector3(x, wheelRadius + 0.15f, z);
            return w.AddComponent<WheelCollider>(c =>
            {
                c.Radius = wheelRadius;
                c.SuspensionDistance = 0.3f;
                c.TargetPosition = 0.5f;
                c.Spring = 250000f * load;
                c.Damper = 22000f * load;
                c.Mass = 90f * wheelRadius / WheelRadius;
                c.ForceAppPointDistance = 0.35f;
                c.ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.6f, 1f);
                c.SidewaysFriction = new WheelFrictionCurve(0.25f, 0.9f, 0.6f, 0.7f, 1f);
            });
        }

        var fl = Wheel("WheelFL", -track / 2, frontAxle);
        var fr = Wheel("WheelFR", track / 2, frontAxle);
        var rl = Wheel("WheelRL", -track / 2, rearAxle);
        var rr = Wheel("WheelRR", track / 2, rearAxle);
        return bus.AddComponent<CarController>(c =>
        {
            c.frontLeft = fl;
            c.frontRight = fr;
            c.rearLeft = rl;
            c.rearRight = rr;
        });
    }
}
