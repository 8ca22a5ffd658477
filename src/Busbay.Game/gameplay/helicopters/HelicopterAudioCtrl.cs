using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Gameplay.Helicopters;

/// <summary>
/// The rotor's sound: one loop whose pitch and volume both follow the rotor power (full from a
/// power of 1 / 1.2), silent while the game is paused.
/// </summary>
public sealed class HelicopterAudioCtrl : Behaviour
{
    public const string RotorSound = "Rotor";

    /// <summary>The rotor clip; the audio manager's "Rotor" when none is set.</summary>
    public AudioClip? audioClip;

    /// <summary>Spatial blend of the sound.</summary>
    public float effect3D = 0.1f;

    [NotCopied] public AudioSource? audioSound;
    public Helicopter? helicopter;

    private SoundLayer? rotor;

    protected override void OnStart()
    {
        rotor = new SoundLayer(SceneObject, audioClip ?? SoundLayer.NamedClip(RotorSound), effect3D, EngineSound.GroupName) { Pitch = 0f };
        audioSound = rotor.Source;
        helicopter = GetComponent<Helicopter>();
        rotor.Apply(TimeManager.scale == 0f);
    }

    protected override void OnUpdate()
    {
        if (rotor is null) return;
        var level = Math.Clamp((helicopter.Alive() ? helicopter.powerValue : 0f) * 1.2f, 0f, 1f);
        rotor.Pitch = level;
        rotor.Volume = level;
        rotor.Apply(TimeManager.scale == 0f);
    }
}
