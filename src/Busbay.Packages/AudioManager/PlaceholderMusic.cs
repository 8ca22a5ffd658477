using Busbay.Engine.Art;
using Busbay.Engine.Audio;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// Short synthesised music loops that stand in for the game's tracks until real ones exist: a
/// soft pad over four chords with a plucked bass, made once per tempo and key and looping
/// seamlessly (the loop is a whole number of bars).
/// </summary>
public static class PlaceholderMusic
{
    private const int Rate = 22050;

    // Chords as semitones above the key's root: I, vi, IV, V.
    private static readonly int[][] Progression = [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]];

    /// <summary>A loop of four bars of four beats.</summary>
    public static AudioClip Loop(string name, float beatsPerMinute, float rootHz)
    {
        // Made once per process, like the rest of the generated art: a clip is never changed.
        return ArtCache.Get($"Music/{name}:{beatsPerMinute}:{rootHz}", () => Make(name, beatsPerMinute, rootHz));
    }

    private static AudioClip Make(string name, float bpm, float root)
    {
        var beat = 60f / Math.Clamp(bpm, 40f, 240f);
        var bar = beat * 4f;
        var frames = (int)MathF.Round(bar * 4f * Rate);
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var chord = Progression[Math.Min(3, (int)(t / bar))];
            var inBar = t % bar;
            // The pad swells in and out with each bar so the chord changes are soft.
            var pad = 0f;
            foreach (var step in chord) pad += MathF.Sin(MathF.Tau * Note(root, step) * t);
            pad *= 0.12f * MathF.Sin(MathF.PI * inBar / bar);
            // A bass note on every beat, decaying fast.
            var inBeat = t % beat;
            var bass = MathF.Sin(MathF.Tau * Note(root, chord[0] - 12) * t) * MathF.Exp(-inBeat * 6f) * 0.35f;
            data[i] = pad + bass;
        }
        var peak = data.Max(MathF.Abs);
        if (peak > 1e-6f)
            for (var i = 0; i < frames; i++) data[i] *= 0.6f / peak;
        return AudioClip.FromPcm(name, data, 1, Rate);
    }

    private static float Note(float root, int semitones) => root * MathF.Pow(2f, semitones / 12f);
}
