using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Packages.AudioManager;

namespace Busbay.Packages.Vehicles;

/// <summary>
/// The sound of a car controller's vehicle (the player's bus): its engine in two layers, the
/// idle note and the note under load, crossfaded by the throttle and both pitched by the engine's
/// revolutions; the reversing beep while the reverse gear is in; and the hiss of the air brakes
/// each time it comes to rest after driving. Everything plays through the audio manager (the
/// engine and the beep as continuous layers of its "Vehicle" group, the hiss as a named sound at
/// the vehicle), so the player's sound switch and a paused game silence it.
/// </summary>
public sealed class CarSound : Behaviour
{
    public const string ReverseBeepSound = "ReverseBeep";
    public const string AirBrakeSound = "AirBrake";

    public CarController? car;

    /// <summary>Pitch of the idle layer at the lowest and the highest revolutions.</summary>
    public float idlePitchLow = 0.55f, idlePitchHigh = 1.25f;

    /// <summary>Pitch of the load layer at the lowest and the highest revolutions (its clip is a hard-working engine).</summary>
    public float loadPitchLow = 0.5f, loadPitchHigh = 1.1f;

    /// <summary>How fast the heard load follows the pedal, per second, so a tap of the pedal does not click.</summary>
    public float loadResponse = 4f;

    /// <summary>Speeds (km/h) between which the brakes hiss: the vehicle must have driven faster than the first and come down to the second.</summary>
    public float hissAfterSpeed = 6f, restSpeed = 0.8f;

    public float spatialBlend = 0.6f;

    /// <summary>The load the engine is heard under, 0..1 (the throttle, smoothed).</summary>
    [NotCopied] public float load;

    [NotCopied] private EngineSound? engine;
    [NotCopied] private SoundLayer? beep;
    [NotCopied] private bool moving;
    [NotCopied] private bool reversing;

    public EngineSound? Engine => engine;

    /// <summary>The reversing beep's layer; its level is 1 while the reverse gear is in.</summary>
    public SoundLayer? Beep => beep;

    /// <summary>How many times the air brakes have hissed.</summary>
    [NotCopied] public int hisses;

    /// <summary>
    /// What the engine layers do at a share of the revolutions' range (0 at idle, 1 at the limit)
    /// and a load (0..1): the idle layer gives way to the load layer as the load grows, the load
    /// layer is fuller high in the revolutions, and both rise in pitch with them.
    /// </summary>
    public (float IdleVolume, float LoadVolume, float IdlePitch, float LoadPitch) Mix(float revs, float heardLoad)
    {
        var r = Math.Clamp(revs, 0f, 1f);
        var l = Math.Clamp(heardLoad, 0f, 1f);
        return (1f - 0.8f * l, l * (0.55f + 0.45f * r),
            idlePitchLow + (idlePitchHigh - idlePitchLow) * r, loadPitchLow + (loadPitchHigh - loadPitchLow) * r);
    }

    /// <summary>Where the engine's revolutions stand in their range, 0..1.</summary>
    public float Revs => car is null ? 0f : Math.Clamp((car.engineRpm - car.minEngineRpm) / Math.Max(1f, car.maxEngineRpm - car.minEngineRpm), 0f, 1f);

    protected override void OnStart()
    {
        car ??= GetComponent<CarController>();
        engine = new EngineSound(SceneObject, null, null, spatialBlend);
        // The beep waits, without playing, until the reverse gear goes in.
        beep = new SoundLayer(SceneObject, null, spatialBlend, EngineSound.GroupName) { Volume = 0f };
        beep.Source.Clip = SoundLayer.NamedClip(ReverseBeepSound);
        Apply();
    }

    // Switched off, the vehicle is silent; its layers keep their levels for when it is back on.
    protected override void OnDisable()
    {
        engine?.Apply(silent: true);
        beep?.Apply(silent: true);
    }

    protected override void OnUpdate()
    {
        if (engine is null || car is null) return;
        load = MathX.MoveTowards(load, Math.Abs(car.throttleInput), loadResponse * Clock.UnscaledDelta);
        Reverse(car.gear < 0);
        Hiss();
        Apply();
    }

    private void Apply()
    {
        if (engine is null) return;
        var (idleVolume, loadVolume, idlePitch, loadPitch) = Mix(Revs, load);
        engine.Idle.Volume = idleVolume;
        engine.Load.Volume = loadVolume;
        engine.Idle.Pitch = idlePitch;
        engine.Load.Pitch = loadPitch;
        var paused = Clock.Scale == 0f;
        engine.Apply(paused);
        beep?.Apply(paused);
    }

    /// <summary>The beep starts from its first note when the reverse gear goes in, and stops when it comes out.</summary>
    private void Reverse(bool inReverse)
    {
        if (beep is null || inReverse == reversing) return;
        reversing = inReverse;
        beep.Volume = inReverse ? 1f : 0f;
        if (!beep.Source.Alive() || beep.Source.Clip is null) return;
        if (inReverse) beep.Source.Play();
        else beep.Source.Stop();
    }

    private void Hiss()
    {
        var speed = car!.speed;
        if (speed > hissAfterSpeed) moving = true;
        else if (moving && speed < restSpeed)
        {
            moving = false;
            hisses++;
            SoundManager.Instance?.PlaySound3D(AirBrakeSound, Transform, 0.8f);
        }
    }
}
