/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved float samples. Read walks the
 * chunks from byte 12, remembers the latest format chunk and hands the first data chunk to
 * Convert, which checks the format fields before it decodes. Chunks after the data are not looked
 * at. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Busbay.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE floats of 32 or 64 bits,
/// plain or in the extensible header. Unknown chunks are skipped; a broken file raises
/// <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>
    /// Bytes 4 to 7, the RIFF size, are not compared with the real length; the chunk walk relies on
    /// the array's length instead.
    /// </summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes)
        => bytes.Length >= 12 && Tag(bytes, 0) == "RIFF" && Tag(bytes, 8) == "WAVE";

    public static AudioClip Read(byte[] bytes, string name = "")
    {
        var span = bytes.AsSpan();
        if (!LooksLikeWav(span)) throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var haveFormat = false;
        var pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (pos + 8 <= span.Length)
        {
            var id = Tag(span, pos);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            var body = pos + 8;
            // The comparison is unsigned, so a size above the int range counts as too large
            // instead of turning negative. Past this block the size fits the remaining bytes,
            // which the casts to int and the slice need.
            if (size > (uint)(span.Length - body))
            {
                if (id != "data") throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
                size = (uint)(span.Length - body); // a truncated recording: keep what is there
            }
            var chunk = span.Slice(body, (int)size);
            if (id == "fmt ")
            {
                if (chunk.Length < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FormatExtensible)
                {
                    if (chunk.Length < 26) throw new InvalidDataException("the extensible format chunk is too short");
                    // The extensible header keeps the real format code in the first two bytes of
                    // its subformat GUID, at offset 24, hence the minimum of 26 bytes.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk");
                return Convert(chunk, format, channels, rate, bits, blockAlign, name);
            }
            // For example, a 5-byte chunk whose body starts at 20 puts the next header at 26, not
            // 25.
            pos = body + (int)size + (int)(size & 1); // chunks are padded to an even length
        }
        throw new InvalidDataException(haveFormat ? "the file has no data chunk" : "the file has no format chunk");
    }

    private static AudioClip Convert(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits, int blockAlign, string name)
    {
        if (channels is < 1 or > 8) throw new InvalidDataException($"{channels} channels are not supported");
        // A rate field above the int range has become negative by now and fails the lower bound.
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"a sample rate of {rate} Hz is not supported");
        var bytesPerSample = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"format {format} with {bits} bits per sample is not supported");
        // With at least one channel and one byte per sample already ensured, this check also keeps
        // the division by blockAlign from meeting zero.
        if (blockAlign != channels * bytesPerSample) throw new InvalidDataException($"block size {blockAlign} does not match {channels} channels of {bits} bits");

        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unread. Empty data gives an empty sample array.
        var frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit PCM is unsigned with silence at 128, so 0 gives -1 and 255 about 0.992. In the
            // 24-bit case the sbyte cast carries the sign: bytes 00 00 80 give -8388608, thus -1.
            // Float samples are not clamped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (FormatPcm, 32) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return AudioClip.FromPcm(name, samples, channels, rate);
    }

    private static string Tag(ReadOnlySpan<byte> bytes, int at) => Encoding.ASCII.GetString(bytes.Slice(at, 4));
}
