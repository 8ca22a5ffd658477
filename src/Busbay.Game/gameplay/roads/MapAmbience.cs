using Busbay.Engine.Art;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Game.Menus;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The background sound of each map, synthesised and looping seamlessly: the hum of the city's
/// traffic, the harbour's waves, the desert's warm wind and the mountain wind in the snow. It
/// plays on a source of its own, which the sound settings mute with the sound switch and while
/// the game stands still.
/// </summary>
public static class MapAmbience
{
    public const float LoopSeconds = 8f;
    private const int Rate = 22050;

    /// <summary>Adds the map's ambience, playing, to a new object; registered with the sound settings.</summary>
    public static AudioSource Play(TileTheme theme, float volume = 0.35f)
    {
        var holder = new SceneObject("Ambience");
        var source = holder.AddComponent<AudioSource>(a =>
        {
            a.Clip = Clip(theme.Index);
            a.Loop = true;
            a.Volume = volume;
            a.PlayOnAwake = false;
        });
        holder.AddComponent<SoundSetting_AudioSource>(s => { s.items = [source]; s.muteInTimeFreeze = true; });
        if (source.IsActiveAndEnabled) source.Play();
        return source;
    }

    public static AudioClip Clip(int theme) => ArtCache.Get($"ambience:{theme}", () => Make(theme));

    private static AudioClip Make(int theme)
    {
        var frames = (int)(LoopSeconds * Rate);
        var fade = Rate / 2;
        var raw = new float[frames + fade];
        var random = new Random(4711 + theme);
        float low = 0, band = 0, high = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)random.NextDouble() * 2f - 1f;
            // Three smoothings of the same noise: a rumble, a rush and a hiss.
            low += (noise - low) * 0.02f;
            band += (noise - band) * 0.12f;
            high += (noise - high) * 0.5f;
            var swell = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / LoopSeconds);
            raw[i] = theme switch
            {
                // Waves come in every four seconds; a gull now and then.
                1 => band * (0.3f + 0.7f * MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 4f), 3f)) + Gull(t),
                // A warm wind that rises and falls.
                2 => band * (0.35f + 0.65f * swell) + low * 0.6f,
                // A colder, whistling wind.
                3 => high * 0.25f * (0.4f + 0.6f * swell) + band * 0.5f * swell + 0.04f * MathF.Sin(MathF.Tau * (620f + 80f * swell) * t) * swell,
                // The city's steady traffic hum.
                _ => low * 1.4f + band * 0.25f + 0.05f * MathF.Sin(MathF.Tau * 55f * t) * (0.6f + 0.4f * swell),
            };
        }
        // The tail laid over the head, so the loop has no seam.
        var data = new float[frames];
        Array.Copy(raw, data, frames);
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            data[i] = data[i] * k + raw[frames + i] * (1f - k);
        }
        var peak = data.Max(MathF.Abs);
        if (peak > 1e-6f)
            for (var i = 0; i < frames; i++) data[i] *= 0.5f / peak;
        return AudioClip.FromPcm("Ambience" + theme, data, 1, Rate);
    }

    /// <summary>Two short cries of a gull in the loop.</summary>
    private static float Gull(float t)
    {
        foreach (var start in new[] { 2.1f, 5.6f })
        {
            var d = t - start;
            if (d is < 0f or > 0.35f) continue;
            var pitch = 1400f - 900f * d;
            return 0.18f * MathF.Sin(MathF.PI * d / 0.35f) * MathF.Sin(MathF.Tau * pitch * d);
        }
        return 0f;
    }
}
