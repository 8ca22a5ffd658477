using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Packages.AudioManager;
using Busbay.Packages.VirtualInput;

namespace Busbay.Game.Gameplay.Ride;

/// <summary>
/// The rideable vehicle's engine sound in two layers: the idle note, and the running note whose
/// pitch rises with the speed while the throttle is held. The two crossfade by that pitch and
/// both fall silent while the game is paused or the component is switched off.
/// </summary>
public sealed class AudioCtrl : Behaviour
{
    /// <summary>The idle layer's clip; the audio manager's "EngineIdle" when none is set.</summary>
    public AudioClip? lowClip;

    /// <summary>The running layer's clip; the audio manager's "EngineLoad" when none is set.</summary>
    public AudioClip? hightClip;

    /// <summary>Pitch of the idle layer.</summary>
    public float motoPitch = 0.6f;

    /// <summary>Top pitch of the running layer.</summary>
    public float maxPitch = 0.6f;

    [NotCopied] public AudioSource? motoSound;
    [NotCopied] public AudioSource? runSound;
    public VehicleController? car;

    /// <summary>Current pitch of the running layer.</summary>
    public float pitch;

    private EngineSound? engine;

    /// <summary>The idle layer's level, 0..1, before the player's volume.</summary>
    public float IdleVolume => engine?.Idle.Volume ?? 0f;

    /// <summary>The running layer's level, 0..1, before the player's volume.</summary>
    public float RunVolume => engine?.Load.Volume ?? 0f;

    protected override void OnStart()
    {
        engine = new EngineSound(SceneObject, lowClip, hightClip, spatialBlend: 0.5f);
        motoSound = engine.Idle.Source;
        runSound = engine.Load.Source;
        engine.Idle.Pitch = motoPitch;
        car = GetComponent<VehicleController>();
        engine.Apply(TimeManager.scale == 0f);
    }

    // Switched off, the engine is silent; its layers keep their place and level for when it is back on.
    protected override void OnDisable() => engine?.Apply(silent: true);

    protected override void OnUpdate()
    {
        if (engine is null) return;
        var dt = (float)Clock.Delta;
        var idle = engine.Idle;
        var run = engine.Load;
        var throttle = car is null || car.ThrottleAxisName.Length == 0 ? 0f : VirtualInputs.GetAxis(car.ThrottleAxisName);
        if (throttle != 0f)
        {
            var speed = car?.rigibody?.Velocity.Length() ?? 0f;
            pitch = Math.Clamp(speed * 0.1f, 0f, maxPitch);
            var share = maxPitch > 0f ? pitch / maxPitch : 0f;
            run.Volume = MathX.MoveTowards(run.Volume, share, dt);
            idle.Volume = MathX.MoveTowards(idle.Volume, 1f - share, dt);
        }
        else
        {
            idle.Volume = MathX.MoveTowards(idle.Volume, 1f, dt);
            run.Volume = MathX.MoveTowards(run.Volume, 0f, dt);
            pitch = MathX.MoveTowards(pitch, 0f, dt);
        }
        run.Pitch = pitch;
        idle.Pitch = motoPitch;
        engine.Apply(TimeManager.scale == 0f);
    }
}
