/*
 * Feeds WavReader WAV files built byte by byte, then checks the decoded clip or the error message.
 * Fmt makes the body of a format chunk, Bytes makes sample data, and Wav joins named chunks into a
 * file; Files and BrokenFiles combine them into theory cases. AudioClip.Decode is tested on the
 * same kind of input, but it answers undecodable bytes with null and a warning where
 * WavReader.Read throws InvalidDataException.
 */
using System.Text;
using Busbay.Engine.Audio;
using Xunit;

namespace Busbay.Engine.Tests.Audio;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters here because
/// a test sets the static AudioClip.OggDecoder.
/// </summary>
[Collection(ProcessWide.Name)]
public class WavReaderTests
{
    /// <summary>Writes a WAV file by hand: a RIFF header, chunks in the given order.</summary>
    private static byte[] Wav(params (string Id, byte[] Body)[] chunks)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is unknown until the chunks are written and is
        // filled in below.
        w.Write(0);
        w.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            w.Write(Encoding.ASCII.GetBytes(id));
            w.Write(body.Length);
            w.Write(body);
            // RIFF chunks start at even offsets. The pad byte is not counted in the chunk's
            // length, so the 3-byte LIST body takes up 4 bytes and a reader must skip the extra
            // one to find the next chunk.
            if (body.Length % 2 == 1) w.Write((byte)0);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    private static byte[] Fmt(int format, int channels, int rate, int bits, bool extensible = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // 0xFFFE marks the extensible layout; the real format code then moves to the start of the
        // sub-format GUID below.
        w.Write((short)(extensible ? 0xFFFE : format));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        // Bytes per frame across the channels: 16-bit stereo gives 2 * 16 / 8 = 4.
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            // Size of the extension that follows: 2 bytes of valid bits, 4 of channel mask and 16
            // of GUID.
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);                 // channel mask
            w.Write((short)format);     // sub-format GUID begins with the format code
            w.Write(new byte[14]);
        }
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] Bytes(Action<BinaryWriter> write)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        write(w);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Integer samples are divided by half their range: 16384 / 32768 = 0.5. The 8-bit ones are
    /// unsigned around 128, so 192 gives 64 / 128 = 0.5. The 24-bit ones are little-endian and
    /// signed: 00 00 40 is 4194304, or 0.5, and FF FF FF is -1. Stereo values are interleaved.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> Files => new()
    {
        { "16-bit stereo", Wav(("fmt ", Fmt(1, 2, 22050, 16)), ("data", Bytes(w => { w.Write((short)16384); w.Write((short)-32768); w.Write((short)0); w.Write((short)32767); }))),
            2, 22050, [0.5f, -1f, 0f, 32767 / 32768f] },
        { "8-bit mono", Wav(("fmt ", Fmt(1, 1, 8000, 8)), ("data", [128, 0, 255, 192])),
            1, 8000, [0f, -1f, 127 / 128f, 0.5f] },
        { "24-bit mono", Wav(("fmt ", Fmt(1, 1, 48000, 24)), ("data", [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0, 0xFF, 0xFF, 0xFF])),
            1, 48000, [0.5f, -0.5f, -1f / 8388608f] },
        { "32-bit float", Wav(("fmt ", Fmt(3, 1, 44100, 32)), ("data", Bytes(w => { w.Write(0.25f); w.Write(-0.75f); }))),
            1, 44100, [0.25f, -0.75f] },
        { "extensible 16-bit", Wav(("fmt ", Fmt(1, 1, 44100, 16, extensible: true)), ("data", Bytes(w => w.Write((short)-16384)))),
            1, 44100, [-0.5f] },
        { "odd chunk before data", Wav(("fmt ", Fmt(1, 1, 11025, 16)), ("LIST", [1, 2, 3]), ("data", Bytes(w => w.Write((short)8192)))),
            1, 11025, [0.25f] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_samples_of_each_supported_layout(string what, byte[] file, int channels, int rate, float[] samples)
    {
        var clip = WavReader.Read(file, what);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        // Samples counts frames, not values: the four stereo values make two.
        Assert.Equal(samples.Length / channels, clip.Samples);
        Assert.Equal(samples, clip.Data.ToArray());
        Assert.Equal(what, clip.Name);
    }

    [Fact]
    public void A_written_sine_reads_back_with_its_length()
    {
        var pcm = Bytes(w =>
        {
            for (var i = 0; i < 4410; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 441 / 44100) * 30000));
        });
        var clip = AudioClip.Decode(Wav(("fmt ", Fmt(1, 1, 44100, 16)), ("data", pcm)), "tone")!;
        Assert.Equal(0.1f, clip.Length, 4);
        Assert.Equal(30000 / 32768f, clip.Data.ToArray().Max(), 3);
        Assert.Equal(clip.Data[0], clip.Data[100], 3); // 441 Hz: one period every 100 samples
    }

    [Fact]
    public void A_cut_off_data_chunk_keeps_the_whole_frames_that_are_there()
    {
        // Three frames of 4 bytes. Cutting 5 bytes leaves 7, which hold one whole frame and 3
        // stray bytes, while the chunk header still claims 12.
        var file = Wav(("fmt ", Fmt(1, 2, 8000, 16)), ("data", new byte[12]));
        var cut = file[..^5]; // one and a bit frames missing
        Assert.Equal(1, WavReader.Read(cut).Samples);
    }

    /// <summary>
    /// A format chunk that is cut short is an error, unlike a short data chunk. Its body starts at
    /// byte 20 and needs 16 bytes, so a file of 30 bytes holds just 10 of them.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "not RIFF", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "not a RIFF WAVE" },
        { "no data", Wav(("fmt ", Fmt(1, 1, 8000, 16))), "no data chunk" },
        { "no format", Wav(("data", new byte[4])), "before the format chunk" },
        { "12-bit", Wav(("fmt ", Fmt(1, 1, 8000, 12)), ("data", new byte[4])), "12 bits" },
        { "A-law", Wav(("fmt ", Fmt(6, 1, 8000, 8)), ("data", new byte[4])), "format 6" },
        { "too fast", Wav(("fmt ", Fmt(1, 1, 900000, 16)), ("data", new byte[4])), "900000 Hz" },
        { "chunk past end", Wav(("fmt ", Fmt(1, 1, 8000, 16)))[..30], "runs past the end" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_files_say_what_is_wrong(string what, byte[] file, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, what));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Decoding_unknown_or_undecodable_bytes_gives_null_with_a_warning()
    {
        using var log = new LogCapture();
        AudioClip.OggDecoder = null;
        Assert.Null(AudioClip.Decode("OggS and then nothing"u8.ToArray(), "music"));
        Assert.Null(AudioClip.Decode("ID3 mp3"u8.ToArray(), "song"));
        // WavReader.Read throws on this same file; Decode has to turn that into null and a
        // warning.
        Assert.Null(AudioClip.Decode(Wav(("fmt ", Fmt(1, 1, 8000, 16))), "empty"));
        Assert.Equal(3, log.Entries.Count(e => e.Level == Busbay.Engine.Diagnostics.LogLevel.Warning));
    }
}
