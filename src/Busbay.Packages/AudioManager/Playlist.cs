using Busbay.Engine.Audio;
using Busbay.Engine.Core;

namespace Busbay.Packages.AudioManager;

/// <summary>Music tracks played one after the other under one name.</summary>
[CopyByValue]
public sealed class Playlist
{
    public string name = "";
    public List<AudioClip> clips = new();
    public float volume = 1f;
    /// <summary>Starts over after the last track; otherwise the playlist stops there.</summary>
    public bool repeat = true;

    public Playlist()
    {
    }

    public Playlist(string name, params AudioClip[] clips)
    {
        this.name = name;
        this.clips.AddRange(clips);
    }
}
