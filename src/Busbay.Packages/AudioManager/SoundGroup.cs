using Busbay.Engine.Core;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// Sounds that belong together (interface, vehicle, voices...) with a volume and mute of their
/// own. A group can be played by its name too: that plays one of its sounds at random.
/// </summary>
[CopyByValue]
public sealed class SoundGroup
{
    public string name = "";
    public float volume = 1f;
    public bool mute;
    public List<NamedSound> sounds = new();

    public SoundGroup()
    {
    }

    public SoundGroup(string name) => this.name = name;
}
