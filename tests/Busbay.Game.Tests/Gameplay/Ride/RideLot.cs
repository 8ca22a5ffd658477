using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Ride;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Tests.Gameplay.Ride;

/// <summary>
/// A flat lot and a four-wheeled cart on it whose controller the test sets up as it likes
/// (front wheels steer, rear wheels drive and brake, a mesh per wheel), driven through the
/// virtual axes; keys come from a scripted keyboard.
/// </summary>
internal static class RideLot
{
    public const double Step = 0.02;

    public static ScriptedInput Keyboard()
    {
        var keys = new ScriptedInput();
        Input.SetSource(keys);
        return keys;
    }

    public static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Center = new Vector3(0, -0.5f, 0); });
        return ground;
    }

    /// <summary>The four wheels of a cart, already carrying their colliders and meshes.</summary>
    public static List<WheelControl> Wheels(SceneObject cart)
    {
        var list = new List<WheelControl>();
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.3f), ("FR", 0.8f, 1.3f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
        {
            var o = new SceneObject("Wheel" + name, cart.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0.55f, z);
            var collider = o.AddComponent<WheelCollider>(c =>
            {
                c.Radius = 0.35f;
                c.SuspensionDistance = 0.2f;
                c.Spring = 40000f;
                c.Damper = 4000f;
            });
            var front = z > 0;
            list.Add(new WheelControl
            {
                Collider = collider,
                Transform = new SceneObject("Mesh" + name, cart.Transform).Transform,
                HasSteering = front,
                SteerAngle = front ? 30f : 0f,
                HasTorque = !front,
                Torque = front ? 0f : 800f,
                HasEBrake = !front,
            });
        }
        return list;
    }

    /// <summary>A 1200 kg cart at a place; <paramref name="setUp"/> may change the controller before it checks itself.</summary>
    public static VehicleController Cart(Vector3 at, Action<VehicleController>? setUp = null, bool withGravity = true)
    {
        var cart = new SceneObject("Cart");
        cart.Transform.Position = at;
        cart.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1.2f, 3.6f); c.Center = new Vector3(0, 1.1f, 0); });
        cart.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.Drag = 0.05f; r.UseGravity = withGravity; });
        var wheels = Wheels(cart);
        return cart.AddComponent<VehicleController>(v =>
        {
            v.NumWheels = 4;
            v.Wheels = wheels;
            v.EBrakePower = 3000f;
            v.CenterOfMass = new Vector3(0, 0.5f, 0);
            setUp?.Invoke(v);
        });
    }

    public static void Axes(float vertical, float horizontal = 0f, float brake = 0f)
    {
        VirtualInputs.SetAxis("Vertical", vertical);
        VirtualInputs.SetAxis("Horizontal", horizontal);
        VirtualInputs.SetAxis("Jump", brake);
    }
}
