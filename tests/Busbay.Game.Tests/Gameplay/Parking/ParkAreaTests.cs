/*
 * Checks when a parking bay counts a stop as done, what it announces and what it shows meanwhile.
 * Most tests take a BayFixture, place its bus by setting the position, and step the host in fixed
 * frames so that times can be compared to within a few frames. The bay's progress, its bar, the
 * listener's records and the succeed flag are then read back. One test builds a bay through
 * LevelKit instead, to watch its outline, and another puts a mission step in charge of the bay.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Parking;

public sealed class ParkAreaTests : GameTest
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second; the time windows below allow for a few of
    /// these steps.
    /// </summary>
    private const double Frame = 0.02;

    [Fact]
    public void A_clean_stop_held_for_the_hold_time_succeeds_once_with_park_ok_and_park_complete()
    {
        var bay = new BayFixture();
        host.RunFrames(2, Frame);
        Assert.Equal(0, bay.Bars);

        bay.Bus.Transform.Position = Vector3.Zero;
        host.RunFrames(2, Frame);
        // Read two frames (0.04 s) after the stop, so a hold of 2 s measures about 1.96 s from
        // here; the range 1.92 to 2.06 leaves room on both sides.
        var started = Clock.UnscaledTimeExact;
        Assert.Equal(1, bay.Area.center!.hitCount);
        Assert.Equal(1, bay.Bars);

        host.RunSeconds(1.0, Frame);
        // One second is half of the two-second hold, so the progress and the bar's fill should
        // both be near 0.5.
        Assert.InRange(bay.Area.progress, 0.45f, 0.55f);
        Assert.Equal(bay.Area.progress, bay.BarFill!.Value, 3);
        Assert.Empty(bay.Listener.parkOk);

        var succeededAt = RunUntilSucceeded(bay, 2.0);
        Assert.InRange(succeededAt - started, 1.92, 2.06);
        Assert.Equal(new[] { bay.Cube }, bay.Listener.parkOk);
        Assert.Equal(new Component?[] { bay.Area }, bay.Listener.parkComplete);
        // The stop decides in "ParkOK" whether boarding follows; the level rules read that on
        // "ParkComplete" to hand control back when nobody boards.
        Assert.Equal(new[] { "ParkOK", "ParkComplete" }, bay.Listener.order);
        Assert.Equal(1f, bay.Area.progress);
        // The bar is given one more frame to disappear after the success.
        host.RunFrames(1, Frame);
        Assert.Equal(0, bay.Bars);

        // Driving out and back in again changes nothing: done is final.
        bay.Bus.Transform.Position = new Vector3(0, 0, -20);
        host.RunFrames(3, Frame);
        bay.Bus.Transform.Position = Vector3.Zero;
        // Three seconds is longer than a whole hold, so a bay that could succeed twice would do so
        // here.
        host.RunSeconds(3, Frame);
        Assert.Single(bay.Listener.parkOk);
        Assert.Single(bay.Listener.parkComplete);
        Assert.Equal(0, bay.Bars);
    }

    [Fact]
    public void A_bays_outline_lights_green_while_the_bus_is_inside_it_and_goes_back_to_its_paint_when_it_leaves()
    {
        ParkingTemplates.Register();
        var ground = new SceneObject("Ground");
        ground.AddComponent<Busbay.Engine.Physics.BoxCollider>(c => { c.Size = new Vector3(60, 1, 60); c.Center = new Vector3(0, -0.5f, 0); });
        var yellow = new Busbay.Engine.Mathematics.Color(1f, 0.82f, 0.15f);
        var area = Busbay.Game.Gameplay.Level.LevelKit.Bay(null, Vector3.Zero, 0f, yellow);
        var lights = area.GetComponent<BayLights>()!;
        var bus = new SceneObject("Bus");
        bus.AddComponent<Busbay.Engine.Physics.Rigidbody>(r => r.IsKinematic = true);
        var cube = new SceneObject(ParkTriger.ParkCubeName, bus.Transform);
        cube.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        // This cube is 2.3 wide and 11.6 long, close to a bus, so small offsets decide whether it
        // fits: at x = 0.4 its edge is at 1.55, at x = 1 it is at 2.15 and over the line.
        cube.AddComponent<Busbay.Engine.Physics.BoxCollider>(c => { c.Size = new Vector3(2.3f, 1f, 11.6f); c.IsTrigger = true; });
        (int state, Busbay.Engine.Mathematics.Color colour) At(Vector3 p)
        {
            bus.Transform.Position = p;
            // Three frames let the triggers and then the lights follow the move before the state
            // is read.
            host.RunFrames(3, Frame);
            return (lights.state, lights.lines!.Color);
        }

        Assert.Equal((0, yellow), At(new Vector3(0, 0, -30)));
        // In the bay and standing: lit, and brighter while the hold runs.
        Assert.Equal((2, BayLights.Lit), At(new Vector3(0.4f, 0, 0.8f)));
        // Over a side line: back to the paint, until it is clear again.
        Assert.Equal((0, yellow), At(new Vector3(1f, 0, 0)));
        Assert.Equal((2, BayLights.Lit), At(Vector3.Zero));
        Assert.Equal((0, yellow), At(new Vector3(0, 0, -30)));
    }

    /// <summary>
    /// The hold takes 2 s. An interruption restarts it at the end of the window, so rolling gives
    /// 1.5 + 2 = 3.5; the side case returns to the middle one frame later, at 1.52, and gives 3.52.
    /// A pause merely adds its own half second, and vertical movement costs nothing.
    /// </summary>
    public static TheoryData<string, double> Disturbances => new()
    {
        // what happens from 1.0 s to 1.5 s into the hold, and when the bay succeeds (s after the stop)
        { "none", 2.0 },
        { "touch a side", 3.52 },
        { "roll forward", 3.5 },
        { "bounce up and down", 2.0 },
        { "pause the game", 2.5 },
    };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_hold_that_is_interrupted_starts_again_from_zero_with_the_bar_frozen(string disturbance, double expected)
    {
        var bay = new BayFixture();
        host.RunFrames(2, Frame);
        bay.Bus.Transform.Position = Vector3.Zero;
        var interrupts = disturbance is "touch a side" or "roll forward";
        double? successAt = null;
        float frozenFill = -1f;

        // 250 frames are 5 s, beyond the latest expected success, so a bay that fails to finish
        // ends the loop with successAt still null.
        for (var k = 1; k <= 250 && successAt is null; k++)
        {
            var t = k * Frame;
            // Covers frames 51 to 75, which is 0.5 s; the small margin keeps rounding in k * Frame
            // from moving either edge by a frame.
            var inWindow = t > 1.0 + 1e-6 && t <= 1.5 + 1e-6;
            var pos = bay.Bus.Transform.Position;
            switch (disturbance)
            {
                case "touch a side":
                    // At x = -2.2 the cube touches the left box while still in the centre, so the
                    // hold is broken but the bar stays up.
                    bay.Bus.Transform.Position = inWindow ? new Vector3(-2.2f, 0, 0) : Vector3.Zero;
                    break;
                case "roll forward" when inWindow:
                    // 0.02 m a frame is 1 m/s, or half a metre over the window: enough to count as
                    // moving, while the cube stays inside the centre box.
                    bay.Bus.Transform.Position = pos + new Vector3(0, 0, (float)Frame);
                    break;
                case "bounce up and down" when inWindow:
                    bay.Bus.Transform.Position = new Vector3(0, k % 2 == 0 ? 0.2f : 0f, 0);
                    break;
                case "pause the game":
                    TimeManager.scale = inWindow ? 0f : 1f;
                    break;
            }
            // Taken before the first disturbed frame runs, so it holds the fill reached at 1.0 s.
            // If no bar is up it becomes -1, which the range check at the end rejects.
            if (interrupts && Math.Abs(t - (1.0 + Frame)) < 1e-6) frozenFill = bay.BarFill ?? -1f;
            host.Runtime.RunFrame(Frame);

            if (interrupts && inWindow)
            {
                // The hold's time and progress drop to zero at once, but the bar keeps its last
                // fill, so fill and progress differ during an interruption.
                Assert.Equal(0f, bay.Area.time);
                Assert.Equal(0f, bay.Area.progress);
                Assert.Equal(1, bay.Bars);
                Assert.Equal(frozenFill, bay.BarFill);
            }
            if (bay.Area.succeed) successAt = t;
        }

        Assert.NotNull(successAt);
        Assert.InRange(successAt!.Value, expected - 0.03, expected + 0.05);
        if (interrupts) Assert.InRange(frozenFill, 0.45f, 0.55f);
        Assert.Single(bay.Listener.parkOk);
    }

    [Fact]
    public void Driving_through_the_centre_shows_the_bar_while_slow_and_drops_it_when_the_cube_leaves()
    {
        var bay = new BayFixture();
        host.RunFrames(2, Frame);
        bay.Bus.Transform.Position = new Vector3(0, 0, -5);
        host.RunFrames(3, Frame);
        Assert.Equal(1, bay.Bars);

        // 80 steps of 0.2 m take the bus from z = -5 to z = 11 at 10 m/s, past the centre's end at
        // 7 and the front box's at 8.25.
        for (var i = 0; i < 80; i++)
        {
            bay.Bus.Transform.Position += new Vector3(0, 0, 0.2f);
            host.Runtime.RunFrame(Frame);
        }
        host.RunFrames(2, Frame);

        Assert.Equal(0, bay.Area.center!.hitCount);
        Assert.Equal(0, bay.Bars);
        Assert.False(bay.Area.succeed);
    }

    [Fact]
    public void A_bay_without_a_notification_still_sends_park_ok_and_succeeds()
    {
        var bay = new BayFixture();
        // Clears the notification after the listener has subscribed, so an empty parkComplete
        // shows that nothing was posted, while "ParkOK" still reaches the bay's object.
        bay.Area.ParkCompleteSendMessge = null;
        bay.Bus.Transform.Position = Vector3.Zero;
        host.RunSeconds(2.5, Frame);

        Assert.True(bay.Area.succeed);
        Assert.Single(bay.Listener.parkOk);
        Assert.Empty(bay.Listener.parkComplete);
    }

    [Fact]
    public void A_park_step_opens_its_bay_and_completes_a_tenth_of_a_second_after_the_bay_succeeds()
    {
        var bay = new BayFixture();
        var root = new SceneObject("Mission");
        var step = new SceneObject("Park", root.Transform).AddComponent<ParkVehicleNode>(n =>
        {
            n.nodeName = "Park";
            n.parckAre = bay.Area;
        });
        // The step closes its bay during this first frame, so the bus must not be parked until
        // MissionStart has opened it again.
        host.RunFrames(1, Frame);
        Assert.False(bay.Area.SceneObject.ActiveSelf);

        step.MissionStart();
        Assert.True(bay.Area.SceneObject.ActiveSelf);
        bay.Bus.Transform.Position = Vector3.Zero;
        RunUntilSucceeded(bay, 3);
        Assert.True(step.isActive);

        // 0.08 s and then 0.14 s in total bracket the tenth of a second between the bay's success
        // and the step's completion, which also closes the bay.
        host.RunSeconds(0.08, Frame);
        Assert.True(step.isActive);
        Assert.True(bay.Area.SceneObject.ActiveSelf);
        host.RunSeconds(0.06, Frame);
        Assert.False(step.isActive);
        Assert.False(bay.Area.SceneObject.ActiveSelf);
    }

    private double RunUntilSucceeded(BayFixture bay, double maxSeconds)
    {
        // Steps one frame at a time and stops on the frame that sets succeed, so the returned time
        // is exact to a frame. Running out of maxSeconds fails the test.
        for (var i = 0; i < maxSeconds / Frame && !bay.Area.succeed; i++) host.Runtime.RunFrame(Frame);
        Assert.True(bay.Area.succeed);
        return Clock.UnscaledTimeExact;
    }
}
