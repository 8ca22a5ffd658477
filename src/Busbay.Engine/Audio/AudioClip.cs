using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Audio;

/// <summary>
/// A sound held in memory as float samples from -1 to 1, interleaved by channel. Clips come from
/// synthesised PCM, WAV files, or OGG files when the backend has registered a decoder for them.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;
    private readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), $"A clip has 1 to 8 channels, not {channels}.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"A sample rate of {frequency} Hz is not usable.");
        if (data.Length % channels != 0) throw new ArgumentException($"{data.Length} samples do not split into {channels} channels.", nameof(data));
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Unique within the run; the key of the backend's buffers.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Bumped by <see cref="SetData"/> so that the backend refreshes its copy.</summary>
    public int Version { get; private set; }

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>A clip over the given interleaved samples (kept, not copied).</summary>
    public static AudioClip FromPcm(string name, float[] interleaved, int channels, int frequency)
        => new(name, interleaved, channels, frequency);

    /// <summary>A silent clip of a number of sample frames.</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames));
        return new AudioClip(name, new float[frames * channels], channels, frequency);
    }

    /// <summary>Copies samples starting at a frame into <paramref name="destination"/>; false when the frame is outside the clip.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames > Samples) return false;
        var start = offsetFrames * Channels;
        var n = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, n).CopyTo(destination);
        return true;
    }

    /// <summary>Overwrites samples starting at a frame; false when they would not fit.</summary>
    public bool SetData(ReadOnlySpan<float> samples, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames * Channels + samples.Length > data.Length) return false;
        samples.CopyTo(data.AsSpan(offsetFrames * Channels));
        Version++;
        return true;
    }

    /// <summary>
    /// Decodes OGG Vorbis files. The desktop backend sets it (raylib carries a decoder); headless
    /// runs have none and OGG files load as null.
    /// </summary>
    public static Func<byte[], string, AudioClip?>? OggDecoder { get; set; }

    /// <summary>A clip from WAV or OGG bytes, recognised by their header; null (and a warning) when they cannot be read.</summary>
    public static AudioClip? Decode(byte[] bytes, string name = "")
    {
        try
        {
            if (WavReader.LooksLikeWav(bytes)) return WavReader.Read(bytes, name);
            if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
            {
                if (OggDecoder is null)
                {
                    Log.Warning($"Sound '{name}' is OGG, but no OGG decoder is available in this run.");
                    return null;
                }
                return OggDecoder(bytes, name);
            }
            Log.Warning($"Sound '{name}' is neither WAV nor OGG.");
            return null;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Sound '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A clip from a WAV or OGG file on disk; null when it is missing or unreadable.</summary>
    public static AudioClip? LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Sound file '{path}' does not exist.");
            return null;
        }
        return Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s, {Channels} ch, {Frequency} Hz";
}
