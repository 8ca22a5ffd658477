using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Packages.Vehicles;

/// <summary>
/// Builds the physics of a twelve-metre city bus on an object: body collider, rigid body, four
/// wheel colliders and the controller, tuned to drive like a heavy bus. The object's origin is at
/// ground level between the axles; models are added by whoever builds the bus's looks.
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
    {
        bus.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Width, Height - 0.45f, Length);
            c.Center = new Vector3(0, 0.45f + (Height - 0.45f) / 2f, 0);
            c.Friction = 0.4f;
        });
        var rb = bus.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.AngularDrag = 0.5f;
        });
        rb.CenterOfMass = new Vector3(0, 0.9f, 0.3f);

        WheelCollider Wheel(string name, float x, float z)
        {
            var w = new SceneObject(name, bus.Transform);
            w.Transform.LocalPosition = new Vector3(x, WheelRadius + 0.15f, z);
            return w.AddComponent<WheelCollider>(c =>
            {
                c.Radius = WheelRadius;
                c.SuspensionDistance = 0.3f;
                c.TargetPosition = 0.5f;
                c.Spring = 250000f;
                c.Damper = 22000f;
                c.Mass = 90f;
                c.ForceAppPointDistance = 0.35f;
                c.ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.6f, 1f);
                c.SidewaysFriction = new WheelFrictionCurve(0.25f, 0.9f, 0.6f, 0.7f, 1f);
            });
        }

        var fl = Wheel("WheelFL", -Track / 2, FrontAxle);
        var fr = Wheel("WheelFR", Track / 2, FrontAxle);
        var rl = Wheel("WheelRL", -Track / 2, RearAxle);
        var rr = Wheel("WheelRR", Track / 2, RearAxle);
        return bus.AddComponent<CarController>(c =>
        {
            c.frontLeft = fl;
            c.frontRight = fr;
            c.rearLeft = rl;
            c.rearRight = rr;
        });
    }
}
