/*
 * Counts how often a sound reaches the audio device while a bus serves a stop, crashes, or a
 * button is clicked. The constructor puts a recording device in place before any test body runs,
 * and Plays then gives the count for a clip name. The level tests drive a LevelFixture, while the
 * button test feeds scripted pointer input to a canvas of its own.
 */
using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Tests.Gameplay.Stops;
using Busbay.Game.UI;
using Xunit;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Tests.Gameplay.Level;

/// <summary>Each event's sound is heard once per event: the doors at a stop, a crash, a button's click.</summary>
public sealed class EventSoundTests : GameTest
{
    private readonly RecordingAudioDevice device = new();

    public EventSoundTests() => AudioSettings.SetDevice(device);

    [Fact]
    public void At_a_stop_the_doors_open_with_their_sound_once_and_close_once_when_the_passengers_are_in()
    {
        VehicleArt.Register();
        BusTemplates.Register();
        var level = new LevelFixture(host, 5, StopServedTests.StopLevel);
        level.Run(0.5f);
        var doors = level.Bus.GetComponent<BusDoors>()!;
        var stop = World.FindFirst<BusParkMission>()!;
        var bay = stop.GetComponent<ParkArea>()!;
        var hinge = doors.hinges[0];
        Assert.False(doors.isOpen);

        // The bus is set down straight at the stop, slightly above the ground, so the test depends
        // on the bay's check and not on driving.
        level.Place(StopServedTests.StopAt + new Vector3(0, 0.05f, 0), 0f);
        Assert.True(level.RunUntil(() => bay.succeed, 400));
        level.Run(1f);
        Assert.True(doors.isOpen);
        Assert.Equal(1, device.Plays("DoorOpen"));
        // DeltaAngle folds the angle to within 180 degrees either way, so a leaf at 290 counts as
        // -70 and passes whichever way it swings.
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, hinge.LocalEulerAngles.Y)) > 60f, "the leaf swung out");

        Assert.True(level.RunUntil(() => stop.list[0].peopleGoInOver, 600));
        // Boarding ending only starts the doors closing, so the leaf gets time to swing shut
        // before its angle is read.
        level.Run(1.5f);
        Assert.False(doors.isOpen);
        Assert.Equal((1, 1), (device.Plays("DoorOpen"), device.Plays("DoorClose")));
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, hinge.LocalEulerAngles.Y)) < 1f, "the leaf is shut");
        Assert.Equal((1, 1), (doors.opened, doors.closed));
    }

    [Fact]
    public void A_crash_is_heard_once_however_many_zones_the_bus_touches()
    {
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        level.Post("OutSide");
        // Two reports come in the same frame and a third ten frames later, so both simultaneous
        // and late repeats must stay silent.
        level.Post("OutSide");
        level.Frames(10);
        level.Post("OutSide");
        level.Run(1f);
        Assert.Equal(1, device.Plays("Crash"));
    }

    [Fact]
    public void A_button_clicks_once_per_click_and_sinks_onto_its_lip_while_held()
    {
        var input = new ScriptedInput();
        EngineInput.SetSource(input);
        DefaultSounds.Create();
        Screen.SetSize(1280, 720);
        var canvas = UiBuild.Canvas("Canvas");
        var clicks = 0;
        var button = UiBuild.Button("Go", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 90), "Go", UiBuild.Go, () => clicks++);
        var face = button.Transform.Find("Face")!.SceneObject.GetComponent<RectTransform>()!;
        host.RunFrames(2, 0.02);
        // The resting height is read after two frames, when the layout has settled, and serves as
        // the reference for sinking and for coming back up.
        var rest = face.GetWorldCorners()[0].Y;
        // (640, 360) is the middle of the 1280 by 720 screen, where the button is anchored. The
        // pointer works in device coordinates, hence the conversion.
        var centre = RectUtility.ToDevice(new Vector2(640, 360));

        input.PointerDown(centre);
        host.RunFrames(2, 0.02);
        Assert.True(face.GetWorldCorners()[0].Y < rest - 3f, "the face sank while held");
        input.PointerUp();
        host.RunFrames(2, 0.02);
        Assert.Equal(rest, face.GetWorldCorners()[0].Y, 2);
        Assert.Equal(1, clicks);
        Assert.Equal(1, device.Plays("Click"));

        input.Click(centre);
        host.RunFrames(2, 0.02);
        button.Interactable = false;
        input.Click(centre);
        host.RunFrames(2, 0.02);
        // The click while interactable brings the count to 2, and the one after switching the
        // button off must add nothing.
        Assert.Equal(2, device.Plays("Click"));
        // The input source is shared by the whole process, so the scripted one is taken out again
        // before other tests run.
        EngineInput.SetSource(null);
    }
}
