/*
 * Checks a gate that opens for the bus, caps its speed on the way in and closes behind it. The
 * constructor builds an empty lot with one gate at GateZ and finds the trigger and its arm. Most
 * tests place the bus short of the trigger with RollIn, let the level run, and then read the
 * gate's open flag, the arm's angle and the speed of the bus. The others ask the trigger condition
 * or a line cast directly.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Props;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Tests.Gameplay.Level;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Props;

public sealed class DoorTriggerTests : GameTest
{
    private const float GateZ = 30f;
    private readonly LevelFixture level;
    private readonly DoorTrigger gate;
    private readonly Transform arm;

    public DoorTriggerTests()
    {
        // The game's own bus: its body is on the vehicle layer and named as a car.
        VehicleArt.Register();
        // Both registrations come before the level is built, so that the bus it holds is the one
        // they describe.
        BusTemplates.Register();
        level = new LevelFixture(host, 2, root =>
        {
            LevelFixture.EmptyLot(root);
            LotGates.Build(root, new Vector3(0, 0, GateZ), 0f, 5f, signal: true);
        });
        gate = World.FindFirst<DoorTrigger>()!;
        // The arm is not below the trigger but below the trigger's parent, so the search starts
        // one level up.
        arm = gate.Transform.Parent!.Find(LotGates.ArmName)!;
        level.Run(0.5f);
    }

    private Rigidbody Body => level.Bus.GetComponent<Rigidbody>()!;

    /// <summary>Puts the bus just short of the gate's trigger, rolling towards it.</summary>
    private void RollIn(float speed)
    {
        level.Place(new Vector3(0, 0.1f, GateZ - LotGates.TriggerDepth - 6.5f), 0f);
        Body.Velocity = new Vector3(0, 0, speed);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(1.5f)]
    public void The_bus_opens_the_gate_and_is_held_to_its_speed_as_it_drives_in(float rolling)
    {
        RollIn(rolling);
        var before = 0f;
        Assert.True(level.RunUntil(() =>
        {
            // Overwritten on each check until the flag flips, so it ends up as the last speed seen
            // before the gate opened.
            if (!gate.inOpenFlag) before = Body.Velocity.Length();
            return gate.inOpenFlag;
        }, 300), "the gate never opened");
        // A bus faster than the cap is slowed to it; a slower one (it coasts down on its way) keeps its speed.
        if (rolling > gate.maxSpeed) Assert.True(before > gate.maxSpeed + 1f, $"the bus reached the gate at {before} m/s");
        var expected = Math.Min(before, gate.maxSpeed);
        var after = Body.Velocity.Length();
        // The wider margin below leaves room for a little coasting loss; the narrow one above
        // makes sure the cap holds.
        Assert.InRange(after, expected - 0.25f, expected + 0.05f);
        // Its direction is kept.
        Assert.True(Vector3.Normalize(Body.Velocity).Z > 0.95f);

        level.Run(1.2f);
        Assert.InRange(arm.LocalEulerAngles.Z, LotGates.OpenAngle - 1f, LotGates.OpenAngle + 1f);
    }

    [Fact]
    public void The_gate_closes_when_the_bus_has_gone_through_and_an_open_gate_does_not_slow_it()
    {
        gate.ToggleDoorState(true);
        RollIn(6f);
        level.Run(0.3f);
        // The gate was opened by hand before the bus came, so no cap applies; the limit of 4
        // allows for what the bus loses by coasting from 6.
        Assert.True(Body.Velocity.Length() > 4f);

        // Moves the bus out on the far side at once, which stands for having driven through.
        level.Place(new Vector3(0, 0.1f, GateZ + LotGates.TriggerDepth + 10f), 0f);
        level.Run(0.2f);
        Assert.False(gate.inOpenFlag);
        level.Run(1.5f);
        // Euler angles may be read as 0 to 360, so an arm resting at 359.5 is turned into -0.5
        // before the comparison with zero.
        Assert.InRange(arm.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, -1f, 1f);
    }

    [Fact]
    public void A_gate_switched_off_reacts_to_nothing_and_stays_as_it_is()
    {
        gate.ToggleDoorState(true);
        gate.Enabled = false;
        RollIn(6f);
        level.Run(1f);
        level.Place(new Vector3(0, 0.1f, GateZ + LotGates.TriggerDepth + 10f), 0f);
        level.Run(0.5f);
        // The bus has been moved up to the gate and then beyond it, and neither changed the flag
        // that was set by hand.
        Assert.True(gate.inOpenFlag);
        // The same collider is accepted while the gate is enabled, so the refusal here comes from
        // the switch alone.
        Assert.False(gate.TriggerCondition(level.Bus.GetComponent<BoxCollider>()!));
    }

    [Fact]
    public void The_chase_cameras_wall_test_looks_through_the_gates_zone()
    {
        // From above the bus's roof, ahead of the gate, back to where the camera follows behind it.
        var from = new Vector3(0, 2.5f, GateZ + LotGates.TriggerDepth + 2f);
        var to = new Vector3(0, 2.5f, GateZ - LotGates.TriggerDepth - 4f);
        // The line runs along the middle of the lane from beyond the zone to before it, so a zone
        // that counted as a wall would be hit and pull the camera in.
        Assert.False(PhysicsQuery.Linecast(from, to, Busbay.Game.Gameplay.Cameras.ChaseCameraRig.Walls));
    }

    [Theory]
    [InlineData("Crate", false, true)]
    [InlineData("car crate", true, true)]
    [InlineData("car crate", false, false)]
    public void Only_a_vehicle_body_named_as_a_car_opens_the_gate(string name, bool trigger, bool staysShut)
    {
        var o = new SceneObject(name) { Layer = Layers.Vehicle };
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var c = o.AddComponent<BoxCollider>(b => b.IsTrigger = trigger);
        // The layer is the vehicle layer in all three cases, so only the name and the trigger flag
        // decide: a solid "car crate" opens the gate, while a solid "Crate" and a trigger "car
        // crate" do not.
        Assert.Equal(!staysShut, gate.TriggerCondition(c));
        Assert.True(gate.TriggerCondition(level.Bus.GetComponent<BoxCollider>()!));
    }
}
