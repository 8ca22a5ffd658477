using Busbay.Engine.Audio;
using Busbay.Engine.Core;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// The two looping layers of a vehicle's engine on its object: the idle note and the note under
/// load. The owner crossfades and pitches them each frame from whatever drives its engine
/// (revolutions, throttle, speed). Clips it is not given come from the audio manager's
/// "EngineIdle" and "EngineLoad" sounds.
/// </summary>
public sealed class EngineSound
{
    public const string IdleSound = "EngineIdle";
    public const string LoadSound = "EngineLoad";
    public const string GroupName = "Vehicle";

    public EngineSound(SceneObject owner, AudioClip? idleClip, AudioClip? loadClip, float spatialBlend, string group = GroupName)
    {
        Idle = new SoundLayer(owner, idleClip ?? SoundLayer.NamedClip(IdleSound), spatialBlend, group);
        Load = new SoundLayer(owner, loadClip ?? SoundLayer.NamedClip(LoadSound), spatialBlend, group) { Volume = 0f };
        Idle.Volume = 1f;
    }

    public SoundLayer Idle { get; }

    public SoundLayer Load { get; }

    /// <summary>Hands both layers' levels and pitches to their sources.</summary>
    public void Apply(bool silent = false)
    {
        Idle.Apply(silent);
        Load.Apply(silent);
    }
}
