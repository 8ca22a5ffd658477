/*
 * Checks how a ParkingLotControl answers whether a point lies in the lot and when the map markers
 * at its entrance and exit go away. Static helpers build bare scene objects, and each test hands
 * the lot its corners, mouths or gates in the AddComponent callback. The range tests then call the
 * lot directly, while the marker tests step frames through host, because a marker's removal is
 * only looked for after frames have run.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Minimap;
using Busbay.Game.Gameplay.Props;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Guidance;

public sealed class ParkingLotControlTests : GameTest
{
    private static Transform Corner(float x, float z)
    {
        var t = new SceneObject("Corner").Transform;
        t.Position = new Vector3(x, 0, z);
        return t;
    }

    private static Transform Marker(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<MiniMapPoint>();
        return o.Transform;
    }

    /// <summary>
    /// Corners are read two by two: the first and second span one rectangle, the third and fourth
    /// the next.
    /// </summary>
    private static ParkingLotControl Lot(params Transform?[] corners)
    {
        var o = new SceneObject("ParkingLot");
        return o.AddComponent<ParkingLotControl>(c => c.rangeLimit = corners);
    }

    private static Transform At(float x, float y, float z)
    {
        var t = new SceneObject("Probe").Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    /// <summary>
    /// The four corners give x -30 to 30 with z -45 to 20, and x 50 to 70 with z 20 to 40. So (30,
    /// -45) passes as an exact corner, 30.01 is just past an edge, and (60, 50) fits the second
    /// rectangle in x but not in z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-30f, 20f, true)]
    [InlineData(30f, -45f, true)]
    [InlineData(30.01f, 0f, false)]
    [InlineData(0f, -45.01f, false)]
    [InlineData(60f, 30f, true)]
    [InlineData(60f, 50f, false)]
    public void A_point_is_in_the_lot_when_it_lies_in_any_rectangle_edges_included(float x, float z, bool inside)
    {
        // Two rectangles, the second given by its corners in reverse order.
        var lot = Lot(Corner(-30, -45), Corner(30, 20), Corner(70, 40), Corner(50, 20));
        // The probe is 12 above the corners, so this also shows that height plays no part in the
        // answer.
        Assert.Equal(inside, lot.IsParkAreaInParkingLot(At(x, 12f, z)));
    }

    [Fact]
    public void An_odd_last_corner_is_ignored()
    {
        // The third corner has no partner. Were it paired with (10, 10), the probe at (50, 50)
        // would count as inside.
        var lot = Lot(Corner(0, 0), Corner(10, 10), Corner(100, 100));
        Assert.True(lot.IsParkAreaInParkingLot(At(5, 0, 5)));
        Assert.False(lot.IsParkAreaInParkingLot(At(50, 0, 50)));
    }

    [Fact]
    public void The_mouths_markers_start_switched_off_and_without_gates_are_gone_after_the_first_frame()
    {
        var entrance = Marker("Entrance");
        var exit = Marker("Exit");
        // The marker fields are read straight after this line with no frame run, so the lot must
        // find the markers while it is being added, with its mouths already set.
        var lot = new SceneObject("ParkingLot").AddComponent<ParkingLotControl>(c => { c.entrance = entrance; c.exit = exit; });
        Assert.False(lot.entranceMiniMapPoint!.Enabled);
        Assert.False(lot.exitMiniMapPoint!.Enabled);
        Assert.True(lot.ToggleEntranceMiniMapPoint(true));
        Assert.True(lot.entranceMiniMapPoint.Enabled);

        // Neither mouth has a door trigger, so nothing holds the markers back. Once they are gone
        // the toggles return false, even when asked to switch on.
        host.RunFrames(2, 1.0 / 60);
        Assert.Null(entrance.SceneObject.GetComponent<MiniMapPoint>());
        Assert.Null(exit.SceneObject.GetComponent<MiniMapPoint>());
        Assert.False(lot.ToggleEntranceMiniMapPoint(true));
        Assert.False(lot.ToggleExitMiniMapPoint(true));
    }

    [Fact]
    public void A_gated_mouth_keeps_its_marker_until_its_gate_opens()
    {
        var entrance = Marker("Entrance");
        var gate = new SceneObject("Gate").AddComponent<DoorTrigger>();
        var lot = new SceneObject("ParkingLot").AddComponent<ParkingLotControl>(c => { c.entrance = entrance; c.entranceDoorTrigger = gate; });
        host.RunFrames(3, 1.0 / 60);
        Assert.True(lot.ToggleEntranceMiniMapPoint(true));

        // Setting the flag by hand plays the part of a gate opening. The three frames before it
        // show that time alone does not remove a gated marker.
        gate.inOpenFlag = true;
        host.RunFrames(2, 1.0 / 60);
        Assert.Null(entrance.SceneObject.GetComponent<MiniMapPoint>());
        Assert.False(lot.ToggleEntranceMiniMapPoint(true));
    }

    [Fact]
    public void Switching_the_lots_gates_off_switches_the_lot_off_and_drops_its_markers()
    {
        var entrance = Marker("Entrance");
        var gate = new SceneObject("Gate").AddComponent<DoorTrigger>();
        var lot = new SceneObject("ParkingLot").AddComponent<ParkingLotControl>(c => { c.entrance = entrance; c.entranceDoorTrigger = gate; });
        host.RunFrames(1, 1.0 / 60);

        // One call has to reach both the gate and the lot itself, and the marker goes although the
        // gate never opened.
        lot.ToggleDoorTrigger(false);
        host.RunFrames(1, 1.0 / 60);
        Assert.False(gate.Enabled);
        Assert.False(lot.Enabled);
        Assert.Null(entrance.SceneObject.GetComponent<MiniMapPoint>());

        lot.ToggleDoorTrigger(true);
        Assert.True(gate.Enabled);
        Assert.True(lot.Enabled);
    }

    [Fact]
    public void The_range_test_logs_its_answer()
    {
        var lot = Lot(Corner(0, 0), Corner(10, 10));
        lot.testRange = At(5, 0, 5).SceneObject;
        lot.TestParkingAreaRange();
        // Only x is out of range here, since z 5 still lies between 0 and 10.
        lot.testRange = At(50, 0, 5).SceneObject;
        lot.TestParkingAreaRange();
        // Filtering by prefix keeps other log lines out, while the array still fixes the order and
        // number of answers.
        Assert.Equal(new[] { "TestParkingAreaRange True", "TestParkingAreaRange False" }, Infos.Where(l => l.StartsWith("TestParkingAreaRange")));
    }
}
