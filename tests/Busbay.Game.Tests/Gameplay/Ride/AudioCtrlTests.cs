/*
 * Checks the engine sound of a ridden vehicle, which mixes an idle layer and a running layer.
 * Engine builds a floating cart with no drag, and Drive holds its speed and throttle for a given
 * time. The tests then compare two levels: the layer volumes the component works out (RunVolume
 * and IdleVolume) and the volumes of the audio sources, which also depend on the player's setting,
 * the sound group, the pause and the switch.
 */
using System.Numerics;
using Busbay.Engine.Audio;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Ride;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Ride;

public sealed class AudioCtrlTests : RideTest
{
    private const double Step = RideLot.Step;

    /// <summary>
    /// The two clips are separate objects, so a check by reference can tell which one a layer
    /// plays.
    /// </summary>
    private static readonly AudioClip Idle = AudioClip.Create("idle", 4000, 1, 8000);
    private static readonly AudioClip Run = AudioClip.Create("run", 4000, 1, 8000);

    /// <summary>A floating cart without drag, so that the speed the test gives it is the speed the sound hears.</summary>
    private (VehicleController car, AudioCtrl sound) Engine()
    {
        DefaultSounds.Create();
        var car = RideLot.Cart(new Vector3(0, 50, 0), v => v.NotCtrlGrag = 0f, withGravity: false);
        // The controller sets the body's drag itself, with one value for a pedal in use and one
        // for none, so both are zeroed here along with the body's own.
        car.normalDrag = 0f;
        car.rigibody!.Drag = 0f;
        var sound = car.SceneObject.AddComponent<AudioCtrl>(a => { a.lowClip = Idle; a.hightClip = Run; });
        host.RunFrames(1, Step);
        return (car, sound);
    }

    private void Drive(VehicleController car, float speed, float throttle, double seconds)
    {
        RideLot.Axes(throttle);
        // The small margin keeps rounding in the running sum from adding a frame: 0.3 s must give
        // 15 frames of 0.02 s, not 16.
        for (var t = 0.0; t < seconds - 1e-9; t += Step)
        {
            // Set again before each frame, so that nothing in the simulation can make the speed
            // drift from the one under test.
            car.rigibody!.Velocity = new Vector3(0, 0, speed);
            host.RunFrames(1, Step);
        }
    }

    /// <summary>
    /// In these rows the pitch is a tenth of the speed, capped at 0.6, and the running layer is the
    /// pitch divided by 0.6. Speed 4.5 gives 0.45 and 0.45 / 0.6 = 0.75, which leaves 0.25 for the
    /// idle layer; speeds 10 and 40 both sit at the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(3f, 0.3f, 0.5f, 0.5f)]
    [InlineData(4.5f, 0.45f, 0.75f, 0.25f)]
    [InlineData(10f, 0.6f, 1f, 0f)]
    [InlineData(40f, 0.6f, 1f, 0f)]
    public void With_the_throttle_held_the_running_layer_rises_with_the_speed_and_the_idle_layer_gives_way(float speed, float pitch, float run, float idle)
    {
        var (car, sound) = Engine();
        // Two seconds are enough for the layers to settle, since they move by at most one unit a
        // second.
        Drive(car, speed, 1f, 2);
        Assert.Equal(pitch, sound.pitch, 3);
        Assert.Equal(run, sound.RunVolume, 2);
        Assert.Equal(idle, sound.IdleVolume, 2);
        Assert.Equal(pitch, sound.runSound!.Pitch, 3);
        Assert.Equal(0.6f, sound.motoSound!.Pitch);
        Assert.Equal((run, idle), (sound.runSound.Volume, sound.motoSound.Volume), new Tolerance(0.01f));
        Assert.Same(Run, sound.runSound.Clip);
        Assert.True(sound.runSound.IsPlaying && sound.runSound.Loop && sound.motoSound.IsPlaying);
    }

    [Fact]
    public void The_layers_move_by_at_most_the_frame_time_and_settle_back_to_idle_when_the_throttle_is_let_go()
    {
        var (car, sound) = Engine();
        Drive(car, 10f, 1f, Step);
        Assert.Equal(0.6f, sound.pitch, 3);
        // After a single frame of 0.02 s the pitch is already at its cap, while the layers have
        // moved only 0.02 from their start at 0 and 1.
        Assert.Equal((0.02f, 0.98f), (sound.RunVolume, sound.IdleVolume), new Tolerance(1e-4f));
        Drive(car, 10f, 1f, 2);

        // Let go at speed: the pitch and the running layer fall at one unit a second.
        Drive(car, 10f, 0f, 0.3);
        Assert.Equal(0.3f, sound.pitch, 2);
        Assert.Equal((0.7f, 0.3f), (sound.RunVolume, sound.IdleVolume), new Tolerance(0.01f));
        Drive(car, 10f, 0f, 1);
        // Compared without a tolerance: after 1.3 s of falling the values must rest exactly on
        // their limits and not overshoot them.
        Assert.Equal((0f, 0f, 1f), (sound.pitch, sound.RunVolume, sound.IdleVolume));
    }

    [Fact]
    public void What_is_heard_follows_the_players_volume_the_vehicle_group_the_pause_and_the_switch()
    {
        var (car, sound) = Engine();
        Drive(car, 3f, 1f, 2);
        SoundManager.SoundVolume = 0.5f;
        host.RunFrames(1, Step);
        // At speed 3 both layers stand at 0.5, and half the player's volume makes that 0.25.
        Assert.Equal((0.25f, 0.25f), (sound.runSound!.Volume, sound.motoSound!.Volume), new Tolerance(0.01f));

        TimeManager.scale = 0f;
        host.RunFrames(2, Step);
        Assert.Equal((0f, 0f), (sound.runSound.Volume, sound.motoSound.Volume));
        // The pause silences the sources but leaves the layer's own level alone, which is why the
        // sound is back one frame after the time scale returns.
        Assert.Equal(0.5f, sound.RunVolume, 2);
        TimeManager.scale = 1f;
        host.RunFrames(1, Step);
        Assert.True(sound.runSound.Volume > 0.2f);

        SoundManager.Instance!.FindGroup(EngineSound.GroupName)!.mute = true;
        host.RunFrames(1, Step);
        Assert.Equal(0f, sound.motoSound.Volume);
        SoundManager.Instance.FindGroup(EngineSound.GroupName)!.mute = false;

        sound.Enabled = false;
        host.RunFrames(1, Step);
        Assert.Equal((0f, 0f), (sound.runSound.Volume, sound.motoSound.Volume));
        sound.Enabled = true;
        host.RunFrames(1, Step);
        // Switching the component back on restores the volume within a frame instead of fading it
        // in from nothing.
        Assert.True(sound.motoSound.Volume > 0.2f);
    }

    [Fact]
    public void Without_clips_of_its_own_it_plays_the_audio_managers_engine_sounds()
    {
        var manager = DefaultSounds.Create();
        var car = RideLot.Cart(new Vector3(0, 50, 0), withGravity: false);
        var sound = car.SceneObject.AddComponent<AudioCtrl>();
        host.RunFrames(1, Step);
        // With no clips assigned, the layers must take the ones found under the manager's sound
        // names; the check for null below rules out a match of two missing clips.
        Assert.Same(SoundLayer.NamedClip(EngineSound.IdleSound), sound.motoSound!.Clip);
        Assert.Same(SoundLayer.NamedClip(EngineSound.LoadSound), sound.runSound!.Clip);
        Assert.NotNull(sound.motoSound.Clip);
        Assert.True(manager.HasSound(EngineSound.LoadSound));
        Assert.Equal(0.5f, sound.motoSound.SpatialBlend);
    }

    /// <summary>Compares pairs of floats within a tolerance.</summary>
    private sealed class Tolerance(float within) : IEqualityComparer<(float, float)>, IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) <= within && Math.Abs(a.Item2 - b.Item2) <= within;
        /// <summary>
        /// Values that count as equal must share a hash code, and closeness cannot be hashed, so
        /// one constant serves for them all.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
        public bool Equals((float, float, float) a, (float, float, float) b) => Equals((a.Item1, a.Item2), (b.Item1, b.Item2)) && Math.Abs(a.Item3 - b.Item3) <= within;
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
