using Busbay.Engine.Art;
using Busbay.Engine.Audio;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>The bus's own sounds, synthesised once for the process: the doors' air hiss, the crash thud and the kerb scrape.</summary>
public static class BusSounds
{
    /// <summary>The air hiss of bus doors: filtered noise swelling fast and dying away.</summary>
    public static AudioClip DoorHiss => ArtCache.Get("snd:door", () =>
    {
        var low = 0f;
        var lower = 0f;
        return SoundArt.Make("DoorHiss", 0.9f, (t, rnd) =>
        {
            var n = rnd() * 2f - 1f;
            low += (n - low) * 0.5f;       // drop the harshest highs
            lower += (low - lower) * 0.05f; // ...and keep what is above the rumble
            var env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t * 4.5f);
            return (low - lower) * env;
        });
    });

    /// <summary>A heavy low thud with a burst of grit: the bus hits something.</summary>
    public static AudioClip Crash => ArtCache.Get("snd:crash", () =>
    {
        var phase = 0f;
        var low = 0f;
        return SoundArt.Make("Crash", 0.6f, (t, rnd) =>
        {
            var f = 40f + 90f * MathF.Exp(-t * 9f); // falls from 130 to 40 Hz
            phase += f / SoundArt.Rate;
            var thud = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t * 7f);
            low += (rnd() * 2f - 1f - low) * 0.12f;
            var grit = low * MathF.Exp(-t * 14f) * 1.8f;
            return thud + grit;
        });
    });

    /// <summary>A short grinding scrape: rough noise with a rattle, as a tyre rides up a kerb.</summary>
    public static AudioClip Scrape => ArtCache.Get("snd:scrape", () =>
    {
        var low = 0f;
        var lower = 0f;
        return SoundArt.Make("Scrape", 0.35f, (t, rnd) =>
        {
            var n = rnd() * 2f - 1f;
            low += (n - low) * 0.35f;
            lower += (low - lower) * 0.08f;
            var rattle = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 38f * t);
            var env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 9f);
            return (low - lower) * rattle * env;
        });
    });
}
