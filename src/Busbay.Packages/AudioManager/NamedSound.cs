using Busbay.Engine.Audio;
using Busbay.Engine.Core;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// A sound the game plays by name. With several clips each play picks one at random, so a
/// repeated effect does not sound mechanical.
/// </summary>
[CopyByValue]
public sealed class NamedSound
{
    public string name = "";
    public List<AudioClip> clips = new();
    /// <summary>0..1, multiplied with the volume of the call, the group and the player's setting.</summary>
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>For 3D plays: full loudness up to this distance in metres.</summary>
    public float minDistance = 2f;
    /// <summary>For 3D plays: silent beyond this distance.</summary>
    public float maxDistance = 80f;

    public NamedSound()
    {
    }

    public NamedSound(string name, params AudioClip[] clips)
    {
        this.name = name;
        this.clips.AddRange(clips);
    }
}
