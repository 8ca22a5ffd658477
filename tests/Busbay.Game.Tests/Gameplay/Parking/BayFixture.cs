/*
 * Sets up the smallest scene in which a parking bay can be entered, held and left. The constructor
 * builds ground, bay and bus in that order and subscribes the listener, after which a test only
 * moves Bus and runs frames. The listener sits on the bay's own object to receive "ParkOK" there,
 * and gets "ParkComplete" through the notification centre.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Parking;

namespace Busbay.Game.Tests.Gameplay.Parking;

/// <summary>
/// A hand-built bay on flat ground: a centre box 4 × 14 with four side boxes around it, and a
/// kinematic bus stand-in carrying a one-metre "ParkCube" tagged "Player".
/// </summary>
internal sealed class BayFixture
{
    public readonly ParkArea Area;
    public readonly SceneObject Bus;
    public readonly SceneObject Cube;
    public readonly BayListener Listener;

    public BayFixture()
    {
        ParkingTemplates.Register();
        var ground = new SceneObject("Ground");
        // A box one metre thick centred at -0.5 puts the ground's surface at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60, 1, 60));

        var bay = new SceneObject("ParkArea");
        var center = Box("Center", bay, new Vector3(0, 1, 0), new Vector3(4, 2, 14));
        // The centre spans x from -2 to 2 and the left box from -3.5 to -2.5, so a one-metre cube
        // at x = -2.2 (from -2.7 to -1.7) touches both. The gap is 0.5 at the sides and 0.25 at
        // the ends.
        var sides = new[]
        {
            Box("Left", bay, new Vector3(-3, 1, 0), new Vector3(1, 2, 14)),
            Box("Right", bay, new Vector3(3, 1, 0), new Vector3(1, 2, 14)),
            Box("Front", bay, new Vector3(0, 1, 7.75f), new Vector3(6, 2, 1)),
            Box("Back", bay, new Vector3(0, 1, -7.75f), new Vector3(6, 2, 1)),
        };
        Listener = bay.AddComponent<BayListener>();
        Area = bay.AddComponent<ParkArea>(a =>
        {
            a.center = center;
            a.Sides = sides;
        });
        NotificationCenter.DefaultCenter.AddObserver(Listener, ParkArea.DefaultNotification);

        Bus = new SceneObject("Bus") { Tag = "Player" };
        // Well clear of the back box, which ends at z = -8.25, so the bay starts empty.
        Bus.Transform.Position = new Vector3(0, 0, -20);
        Bus.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Cube = new SceneObject("ParkCube", Bus.Transform) { Tag = "Player" };
        // Half a metre up, the cube stands on the ground and inside the two-metre-high boxes.
        Cube.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Cube.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
    }

    private static ParkTriger Box(string name, SceneObject bay, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name, bay.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return o.AddComponent<ParkTriger>();
    }

    public int Bars => Busbay.Engine.Core.World.FindAll<ParkInfo>().Count;

    /// <summary>
    /// Null when no bar is up, so a test can tell a missing bar from an empty one.
    /// </summary>
    public float? BarFill => Busbay.Engine.Core.World.FindFirst<ParkInfo>()?.bar?.FillAmount;
}
