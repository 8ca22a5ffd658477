using Busbay.Engine.Art;
using Busbay.Engine.Audio;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The bus's own sounds, synthesised once for the process: the doors' air hiss, the doors
/// opening and closing, the air brakes, the reversing beep, the crash thud and the kerb scrape.
/// </summary>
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

    /// <summary>The doors fold open: a sharp release of air, then the leaves knock against their stops.</summary>
    public static AudioClip DoorOpen => ArtCache.Get("snd:door-open", () => Pneumatic("DoorOpen", 0.8f, hissAt: 0f, knockAt: 0.42f, knockPitch: 170f));

    /// <summary>The doors swing shut: a softer hiss and a firm thump as the leaves meet.</summary>
    public static AudioClip DoorClose => ArtCache.Get("snd:door-close", () => Pneumatic("DoorClose", 0.85f, hissAt: 0.02f, knockAt: 0.5f, knockPitch: 110f));

    /// <summary>The air brakes as the bus comes to rest: a loud "psst" that trails away.</summary>
    public static AudioClip AirBrake => ArtCache.Get("snd:air-brake", () =>
    {
        var low = 0f;
        var lower = 0f;
        return SoundArt.Make("AirBrake", 1.1f, (t, rnd) =>
        {
            var n = rnd() * 2f - 1f;
            low += (n - low) * 0.8f;         // a bright hiss...
            lower += (low - lower) * 0.12f;  // ...without its rumble
            var burst = MathF.Min(1f, t / 0.015f) * (0.35f * MathF.Exp(-t * 2.6f) + 0.65f * MathF.Exp(-t * 9f));
            return (low - lower) * burst;
        });
    });

    /// <summary>
    /// The reversing beep, one second looping: a 1 kHz tone for the first half, silence for the
    /// second, each edge rounded so the loop never clicks.
    /// </summary>
    public static AudioClip ReverseBeep => ArtCache.Get("snd:reverse-beep", () => SoundArt.Make("ReverseBeep", 1f, (t, _) =>
    {
        if (t >= 0.5f) return 0f;
        var edge = MathF.Min(1f, MathF.Min(t, 0.5f - t) / 0.01f);
        return (MathF.Sin(MathF.Tau * 1000f * t) + 0.25f * MathF.Sin(MathF.Tau * 3000f * t)) * edge;
    }, normalise: 0.55f));

    /// <summary>A hiss starting at <paramref name="hissAt"/> and a low knock of the leaves at <paramref name="knockAt"/> seconds.</summary>
    private static AudioClip Pneumatic(string name, float seconds, float hissAt, float knockAt, float knockPitch)
    {
        var low = 0f;
        var lower = 0f;
        return SoundArt.Make(name, seconds, (t, rnd) =>
        {
            var n = rnd() * 2f - 1f;
            low += (n - low) * 0.5f;
            lower += (low - lower) * 0.05f;
            var h = t - hissAt;
            var hiss = h < 0f ? 0f : (low - lower) * MathF.Min(1f, h / 0.02f) * MathF.Exp(-h * 5f);
            var k = t - knockAt;
            var knock = k < 0f ? 0f : MathF.Sin(MathF.Tau * knockPitch * k) * MathF.Exp(-k * 30f) * 1.6f;
            return hiss + knock;
        });
    }
}
