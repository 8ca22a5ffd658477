/*
 * Checks which engine, beep and brake sounds the bus makes, and how loud and high, while it is
 * really driven. xUnit builds a new instance for each test, so each has its own rig and recording
 * device. The constructor puts the device and the registered clips in place before it adds
 * CarSound to the bus. The tests then drive through the rig and read either the live sources, for
 * volume and pitch, or the device's count of plays, for sounds that must start an exact number of
 * times.
 */
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Packages.AudioManager;
using Busbay.Packages.Vehicles;
using Xunit;

namespace Busbay.Packages.Tests.Vehicles;

/// <summary>The bus's engine, reversing beep and air brakes, heard through a device that writes down what it plays.</summary>
public sealed class CarSoundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine host and the bus exist by
    /// the time the audio objects are made.
    /// </summary>
    private readonly DriveRig rig = new();
    private readonly RecordingAudioDevice device = new();
    private readonly CarSound sound;

    public CarSoundTests()
    {
        Prefs.UseInMemory();
        AudioSettings.SetDevice(device);
        // The names registered here are CarSound's and EngineSound's own constants. The hiss alone
        // isn't set to loop, being a single puff rather than a lasting note.
        new SceneObject("AudioManager").AddComponent<SoundManager>(m =>
        {
            m.Register(EngineSound.IdleSound, Clip("idle"), EngineSound.GroupName).loop = true;
            m.Register(EngineSound.LoadSound, Clip("load"), EngineSound.GroupName).loop = true;
            m.Register(CarSound.ReverseBeepSound, Clip("beep"), EngineSound.GroupName).loop = true;
            m.Register(CarSound.AirBrakeSound, Clip("hiss"), EngineSound.GroupName);
        });
        sound = rig.Bus.SceneObject.AddComponent<CarSound>();
        // Gives the sounds 25 frames to start and settle before a test reads them.
        rig.Run(0.5f);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The name given here is the one the tests pass to device.Plays.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, 8000, 1, 8000);

    private AudioSource Idle => sound.Engine!.Idle.Source;
    private AudioSource Load => sound.Engine!.Load.Source;

    [Fact]
    public void At_rest_the_idle_note_plays_alone_low_and_the_load_note_waits_silent()
    {
        Assert.True(Idle.IsPlaying && Idle.Loop && Load.IsPlaying && Load.Loop);
        Assert.Equal(1f, Idle.Volume, 2);
        Assert.Equal(0f, Load.Volume, 2);
        Assert.Equal(sound.idlePitchLow, Idle.Pitch, 2);
        Assert.Equal(0, device.Plays("beep"));
    }

    [Fact]
    public void Under_throttle_the_load_note_takes_over_and_both_follow_the_revolutions_through_the_gear_changes()
    {
        rig.Axes(1f);
        rig.Run(0.5f);
        Assert.True(Load.Volume > Idle.Volume, $"load {Load.Volume} idle {Idle.Volume}");

        // Each frame the pitch rises and falls with the engine, not with the speed: an upshift
        // drops the revolutions while the bus keeps gaining speed, and the note drops with them.
        var samples = new List<(float Rpm, float Speed, float IdlePitch, float LoadPitch)>();
        // A sample is taken ahead of each frame and so holds the state the frame before left; 12 s
        // give 600 of them.
        rig.Run(12f, () => samples.Add((rig.Bus.engineRpm, rig.Bus.speed, Idle.Pitch, Load.Pitch)));
        var shifts = 0;
        for (var i = 1; i < samples.Count; i++)
        {
            var (rpm0, _, idle0, load0) = samples[i - 1];
            var (rpm1, _, idle1, load1) = samples[i];
            // Below 30 rpm the direction of a change is too slight to compare. A fall from 1500 to
            // 1480 is skipped; one from 1500 to 1300 must lower both pitches and also counts as a
            // shift.
            if (MathF.Abs(rpm1 - rpm0) < 30f) continue;
            Assert.Equal(MathF.Sign(rpm1 - rpm0), MathF.Sign(idle1 - idle0));
            Assert.Equal(MathF.Sign(rpm1 - rpm0), MathF.Sign(load1 - load0));
            // Counts steps with a steep fall, so one gear change spread over several steps may
            // count more than once. That is why only a minimum is checked.
            if (rpm1 < rpm0 - 150f) shifts++;
        }
        Assert.True(shifts >= 1, "the bus never changed up");
        // The speed gain rules out that the revolutions fell because the bus was slowing down.
        Assert.True(samples[^1].Speed > samples[0].Speed + 20f);

        // Off the throttle the load note fades and the idle note comes back.
        rig.Axes(0f);
        rig.Run(1f);
        Assert.Equal(0f, Load.Volume, 2);
        Assert.Equal(1f, Idle.Volume, 2);
    }

    [Fact]
    public void The_sound_switch_and_a_paused_game_silence_the_engine()
    {
        rig.Axes(1f);
        rig.Run(1f);
        SoundManager.SoundVolume = 0f;
        rig.Run(0.1f);
        Assert.Equal((0f, 0f), (Idle.Volume, Load.Volume));
        SoundManager.SoundVolume = 1f;
        rig.Run(0.1f);
        Assert.True(Load.Volume > 0.3f);
        Clock.Scale = 0f;
        // Goes to the host directly, so the rig's own clock doesn't advance while game time stands
        // still.
        rig.Host.RunFrames(2, 0.02);
        Assert.Equal((0f, 0f), (Idle.Volume, Load.Volume));
        Assert.True(Idle.IsPlaying, "a paused engine keeps its place");
    }

    [Fact]
    public void The_reversing_beep_starts_once_each_time_the_reverse_gear_goes_in_and_stops_when_it_comes_out()
    {
        rig.Axes(-0.6f);
        rig.Run(3f);
        Assert.True(rig.Bus.gear < 0);
        // The beep loops, yet three seconds of reversing count as a single play: only a start is
        // recorded, not each round of the loop.
        Assert.Equal(1, device.Plays("beep"));
        Assert.True(sound.Beep!.Source.IsPlaying && sound.Beep.Source.Volume > 0.5f);

        rig.Axes(0.8f);
        rig.Until(() => rig.Bus.gear > 0, 5f);
        rig.Run(0.1f);
        Assert.False(sound.Beep.Source.IsPlaying);

        rig.Axes(0f);
        // The bus has to stop first, as a negative axis would only brake it while it rolls
        // forward.
        rig.Until(() => rig.Bus.speed < 0.5f, 10f);
        rig.Axes(-0.6f);
        rig.Run(1f);
        Assert.Equal(2, device.Plays("beep"));
    }

    [Fact]
    public void The_air_brakes_hiss_once_each_time_the_bus_comes_to_rest_after_driving()
    {
        // Goes past 20 km/h, brakes nearly to rest, then lets go of the axis before waiting, since
        // holding the brake on would start the bus backwards.
        void DriveAndStop()
        {
            rig.Axes(1f);
            rig.Until(() => rig.Bus.speed > 20f, 20f);
            rig.Axes(-1f);
            rig.Until(() => rig.Bus.speed < 0.3f, 10f);
            rig.Axes(0f);
            rig.Run(2f);
        }

        DriveAndStop();
        Assert.Equal(1, device.Plays("hiss"));
        // Standing on for three more seconds must not set off another hiss.
        rig.Run(3f);
        Assert.Equal(1, device.Plays("hiss"));
        DriveAndStop();
        Assert.Equal(2, device.Plays("hiss"));

        // Creeping a metre or two and stopping is no stop worth a hiss.
        rig.Run(0.8f, () => rig.Axes(rig.Governor(3f)));
        rig.Axes(0f);
        rig.Run(3f);
        Assert.Equal(2, device.Plays("hiss"));
    }
}
