using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// Keeps a cockpit sound (the horn, the signal's tick) at its level times the player's sound
/// volume, and silent while the game is paused, so it follows the sound settings like the
/// audio manager's effects.
/// </summary>
public sealed class CockpitSound : Behaviour
{
    public AudioSource? source;
    public float level = 1f;

    // Late, so a sound started during the frame is at its level before it is heard.
    protected override void OnLateUpdate()
    {
        if (!source.Alive() || !source.IsPlaying) return;
        var volume = TimeManager.IsTimeFreeze ? 0f : level * Math.Clamp(SoundManager.SoundVolume ?? 1f, 0f, 1f);
        if (source.Volume != volume) source.Volume = volume;
    }

    /// <summary>A 2D source for a cockpit sound on its own child object, not started.</summary>
    public static AudioSource Add(Transform parent, string name, AudioClip clip, float level)
    {
        var o = new SceneObject(name, parent);
        var source = o.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.PlayOnAwake = false;
            a.Volume = level;
        });
        o.AddComponent<CockpitSound>(s => { s.source = source; s.level = level; });
        return source;
    }
}
