/*
 * Draws the catalogue's media in memory from a seed and a size, so the same arguments give the
 * same pixels and frames on every run. Picture fills an RGB buffer and encodes it as PNG; Video
 * writes uncompressed planes straight to a stream. Both take their colours from Hue, and Video
 * converts its colour through ToYuv.
 */
using System.Text;
using StbImageWriteSharp;

namespace Busbay.Tools.PromoServer;

/// <summary>The pictures and the short video the server hands out, drawn by the tool itself.</summary>
public static class PromoFiles
{
    /// <summary>A PNG: a two-colour gradient with a bus-like block, different for every seed.</summary>
    public static byte[] Picture(int seed, int width, int height)
    {
        var (r0, g0, b0) = Hue(seed);
        var (r1, g1, b1) = Hue(seed + 3);
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // Runs diagonally from 0 in the first pixel to just under 1 in the last, as Mix
            // expects.
            var t = (float)(x + y) / (width + height);
            var i = (y * width + x) * 3;
            // At 64 by 64 the body covers x 13 to 50 and y 26 to 47. Windows stop at y 34 and fill
            // every other 6-pixel column.
            var inBus = x > width / 5 && x < width * 4 / 5 && y > height * 2 / 5 && y < height * 3 / 4;
            var inWindow = inBus && y < height * 11 / 20 && (x / Math.Max(1, width / 10)) % 2 == 0;
            pixels[i] = inWindow ? (byte)230 : inBus ? (byte)250 : Mix(r0, r1, t);
            pixels[i + 1] = inWindow ? (byte)240 : inBus ? (byte)200 : Mix(g0, g1, t);
            pixels[i + 2] = inWindow ? (byte)255 : inBus ? (byte)40 : Mix(b0, b1, t);
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// A short video in the YUV4MPEG2 form (a text header, then raw 4:2:0 frames): a block sliding
    /// across a coloured field, two seconds at 15 frames per second.
    /// </summary>
    public static byte[] Video(int seed, int width = 160, int height = 90, int frames = 30)
    {
        using var stream = new MemoryStream();
        stream.Write(Encoding.ASCII.GetBytes($"YUV4MPEG2 W{width} H{height} F15:1 Ip A1:1 C420jpeg\n"));
        var (r, g, b) = Hue(seed);
        var (yField, uField, vField) = ToYuv(r, g, b);
        for (var f = 0; f < frames; f++)
        {
            stream.Write(Encoding.ASCII.GetBytes("FRAME\n"));
            // The block travels the width less its own quarter, so it ends flush right: at width
            // 96 with 20 frames, left goes from 0 to 72. Max avoids dividing by zero for a single
            // frame.
            var left = f * (width - width / 4) / Math.Max(1, frames - 1);
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                stream.WriteByte(x >= left && x < left + width / 4 && y > height / 3 && y < height * 2 / 3 ? (byte)235 : yField);
            // One chroma sample serves a 2 by 2 pixel square, so a 96 by 54 frame has 5184 Y
            // bytes, then 1296 U and 1296 V. The planes must follow in that order.
            var chroma = (width / 2) * (height / 2);
            for (var i = 0; i < chroma; i++) stream.WriteByte(uField);
            for (var i = 0; i < chroma; i++) stream.WriteByte(vField);
        }
        return stream.ToArray();
    }

    private static (byte, byte, byte) Hue(int seed)
    {
        var palette = new (byte, byte, byte)[]
        {
            (230, 90, 60), (60, 150, 230), (90, 200, 110), (240, 190, 60), (170, 90, 220), (40, 190, 190), (220, 80, 150),
        };
        // The second modulo keeps the index in range for negative seeds: -1 gives 6. Seeds seven
        // apart share a colour.
        return palette[((seed % palette.Length) + palette.Length) % palette.Length];
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);

    /// <summary>
    /// Full-range conversion with chroma centred on 128. The colour (230, 90, 60) becomes (128, 89,
    /// 200), as the casts drop fractions.
    /// </summary>
    private static (byte, byte, byte) ToYuv(byte r, byte g, byte b)
    {
        var y = 0.299 * r + 0.587 * g + 0.114 * b;
        var u = 128 - 0.168736 * r - 0.331264 * g + 0.5 * b;
        var v = 128 + 0.5 * r - 0.418688 * g - 0.081312 * b;
        return ((byte)Math.Clamp(y, 0, 255), (byte)Math.Clamp(u, 0, 255), (byte)Math.Clamp(v, 0, 255));
    }
}
