using Busbay.Engine.Audio;

namespace Busbay.Engine.Art;

/// <summary>
/// Sounds synthesised as mono PCM at 44.1 kHz on first use: UI clicks and beeps, the horn, the
/// engine at a given rpm (idle and under load), a helicopter's rotor, the coin chime, the success
/// jingle and the fail tone, and <see cref="Make"/> to synthesise more. The looping ones (engine,
/// held horn) hold a whole number of waveform periods so that they loop without a seam. Every clip
/// peaks at 0.8 at most.
/// </summary>
public static class SoundArt
{
    public const int Rate = 44100;
    private const float Peak = 0.8f;

    public static AudioClip Click => ArtCache.Get("snd:click", () => Make("Click", 0.03f, (t, rnd) =>
        (MathF.Sin(Tau * 2200 * t) * 0.7f + (rnd() - 0.5f) * 0.6f) * MathF.Exp(-t * 260)));

    public static AudioClip Beep => ArtCache.Get("snd:beep", () => Make("Beep", 0.15f, (t, _) =>
        MathF.Sin(Tau * 880 * t) * Envelope(t, 0.15f, 0.005f, 0.04f)));

    /// <summary>A two-tone horn blast (400 and 500 Hz, a bright major third).</summary>
    public static AudioClip Horn => ArtCache.Get("snd:horn", () => Make("Horn", 0.6f, (t, _) =>
        HornWave(t) * Envelope(t, 0.6f, 0.02f, 0.08f)));

    /// <summary>The horn's steady tone, 0.2 s (20 periods of the common 100 Hz), for holding the horn down.</summary>
    public static AudioClip HornLoop => ArtCache.Get("snd:hornloop", () => Make("HornLoop", 0.2f, (t, _) => HornWave(t), normalise: 0.6f));

    /// <summary>
    /// A looping engine note at an rpm: a four-stroke four-cylinder fires twice a turn, so the
    /// fundamental is rpm / 30 Hz, with harmonics and a rumble of firing pulses. Play it with a
    /// pitch of (current rpm / this rpm) to follow the engine.
    /// </summary>
    public static AudioClip Engine(float rpm = 800f)
    {
        rpm = Math.Clamp(rpm, 300f, 9000f);
        return ArtCache.Get($"snd:engine:{rpm:0}", () =>
        {
            var f0 = rpm / 30f;
            var periods = Math.Max(2, (int)MathF.Round(0.25f * f0) * 2); // even: the half-speed rumble closes too
            var frames = (int)MathF.Round(periods * Rate / f0);
            var f = periods * (float)Rate / frames; // exact: the loop closes on a whole period
            var data = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                var t = i / (float)Rate;
                var phase = f * t;
                var pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * phase), 6); // a thump per firing
                var tone = 0.55f * MathF.Sin(Tau * phase) + 0.3f * MathF.Sin(Tau * 2 * phase + 0.6f)
                         + 0.18f * MathF.Sin(Tau * 3 * phase + 1.3f) + 0.1f * MathF.Sin(Tau * 0.5f * phase);
                data[i] = tone * 0.6f + pulse * 0.5f - 0.25f;
            }
            RemoveDc(data);
            Normalise(data, 0.7f);
            return AudioClip.FromPcm($"Engine{rpm:0}", data, 1, Rate);
        });
    }

    /// <summary>
    /// The engine working hard at an rpm, the load layer laid over <see cref="Engine"/>: sharper
    /// firing pulses, stronger upper harmonics and an intake rasp that swells with each firing.
    /// It holds a whole number of periods like the idle note, so it loops without a seam.
    /// </summary>
    public static AudioClip EngineLoad(float rpm = 3000f)
    {
        rpm = Math.Clamp(rpm, 300f, 9000f);
        return ArtCache.Get($"snd:engineload:{rpm:0}", () =>
        {
            var f0 = rpm / 30f;
            var periods = Math.Max(2, (int)MathF.Round(0.25f * f0) * 2);
            var frames = (int)MathF.Round(periods * Rate / f0);
            var f = periods * (float)Rate / frames;
            var data = new float[frames];
            var random = new Random(4099);
            var rasp = 0f;
            for (var i = 0; i < frames; i++)
            {
                var phase = f * (i / (float)Rate);
                var pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * phase), 12);
                var tone = 0.45f * MathF.Sin(Tau * phase) + 0.35f * MathF.Sin(Tau * 2 * phase + 0.4f)
                         + 0.25f * MathF.Sin(Tau * 3 * phase + 1.1f) + 0.18f * MathF.Sin(Tau * 5 * phase + 2.0f)
                         + 0.12f * MathF.Sin(Tau * 0.5f * phase);
                rasp += ((float)random.NextDouble() * 2f - 1f - rasp) * 0.35f;
                data[i] = tone * 0.55f + pulse * 0.6f + rasp * (0.15f + 0.45f * pulse);
            }
            RemoveDc(data);
            Normalise(data, 0.7f);
            return AudioClip.FromPcm($"EngineLoad{rpm:0}", data, 1, Rate);
        });
    }

    /// <summary>
    /// A helicopter's rotor at full speed, 0.5 s looping: twenty blade slaps a second (a burst of
    /// muffled noise over a low thump) and the faint whine of the turbine. Played slower, it is the
    /// rotor running up.
    /// </summary>
    public static AudioClip Rotor => ArtCache.Get("snd:rotor", () =>
    {
        const float slapsPerSecond = 20f;
        var low = 0f;
        var lower = 0f;
        return Make("Rotor", 0.5f, (t, rnd) =>
        {
            var local = t * slapsPerSecond % 1f / slapsPerSecond; // seconds since the last blade passed
            var slap = MathF.Exp(-local * 90f);
            var n = rnd() * 2f - 1f;
            low += (n - low) * 0.2f;
            lower += (low - lower) * 0.02f;
            var thump = MathF.Sin(Tau * 80f * local) * MathF.Exp(-local * 60f);
            var whine = 0.06f * MathF.Sin(Tau * 1200f * t) + 0.03f * MathF.Sin(Tau * 2400f * t);
            return (low - lower) * (0.25f + 1.6f * slap) + thump * 0.9f + whine;
        });
    });

    /// <summary>Two bright bell notes, B5 then E6.</summary>
    public static AudioClip Coin => ArtCache.Get("snd:coin", () => Make("Coin", 0.45f, (t, _) =>
    {
        var first = t < 0.08f ? Bell(988f, t) : 0f;
        var second = t >= 0.08f ? Bell(1319f, t - 0.08f) : 0f;
        return first + second;
    }));

    /// <summary>A rising arpeggio C5 E5 G5 C6, the last note held.</summary>
    public static AudioClip Success => ArtCache.Get("snd:success", () =>
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        return Make("Success", 0.9f, (t, _) =>
        {
            var i = Math.Min(3, (int)(t / 0.11f));
            var local = t - i * 0.11f;
            var length = i == 3 ? 0.9f - 0.33f : 0.11f;
            return Square(notes[i], local, 5) * Envelope(local, length, 0.005f, i == 3 ? 0.4f : 0.03f);
        });
    });

    /// <summary>Two falling buzzy notes: something went wrong.</summary>
    public static AudioClip Fail => ArtCache.Get("snd:fail", () => Make("Fail", 0.7f, (t, _) =>
    {
        var second = t >= 0.25f;
        var local = second ? t - 0.25f : t;
        var f = second ? 294f * (1f - local * 0.15f) : 392f;
        return Square(f, local, 7) * Envelope(local, second ? 0.45f : 0.25f, 0.005f, second ? 0.25f : 0.04f);
    }));

    // ----- building blocks -----

    private const float Tau = MathF.PI * 2f;

    private static float HornWave(float t)
        => Square(400f, t, 6) * 0.5f + Square(500f, t, 6) * 0.5f;

    /// <summary>A square wave from its first odd harmonics: bright without aliasing.</summary>
    private static float Square(float f, float t, int harmonics)
    {
        var s = 0f;
        for (var k = 1; k <= harmonics * 2; k += 2) s += MathF.Sin(Tau * f * k * t) / k;
        return s * 0.9f;
    }

    private static float Bell(float f, float t)
        => (MathF.Sin(Tau * f * t) + 0.35f * MathF.Sin(Tau * f * 2.01f * t) * MathF.Exp(-t * 12f)) * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 9f);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> before <paramref name="length"/>.</summary>
    private static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t >= length) return 0f;
        var a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        var r = release > 0 ? MathF.Min(1f, (length - t) / release) : 1f;
        return a * r;
    }

    /// <summary>
    /// A clip of <paramref name="seconds"/> whose sample at time t is <c>sample(t, random)</c>, where
    /// random gives uniform values in [0, 1) from a generator seeded by the name (the same clip every
    /// time); scaled so that its loudest sample is <paramref name="normalise"/>.
    /// </summary>
    public static AudioClip Make(string name, float seconds, Func<float, Func<float>, float> sample, float normalise = Peak)
    {
        var frames = (int)MathF.Round(seconds * Rate);
        var data = new float[frames];
        var random = new Random(name.Length * 7919 + name[0]);
        Func<float> rnd = () => (float)random.NextDouble();
        for (var i = 0; i < frames; i++) data[i] = sample(i / (float)Rate, rnd);
        Normalise(data, normalise);
        return AudioClip.FromPcm(name, data, 1, Rate);
    }

    private static void RemoveDc(float[] data)
    {
        var mean = data.Average();
        for (var i = 0; i < data.Length; i++) data[i] -= mean;
    }

    private static void Normalise(float[] data, float peak)
    {
        var max = 0f;
        foreach (var s in data) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < data.Length; i++) data[i] *= k;
    }
}
