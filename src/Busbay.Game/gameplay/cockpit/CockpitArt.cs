using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Audio;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// The cockpit's own pictures and sounds, made once per run: gauge faces and needles, the lamp and
/// switch symbols of the dashboard, the warning beacon's icon, the turn signal's relay tick and
/// one horn per bus. Symbols are white on clear so the dashboard tints them.
/// </summary>
public static class CockpitArt
{
    private const int Rate = 22050;
    private const int Size = 128;

    /// <summary>The blink of the signals: lamp on, then off, each this long.</summary>
    public const float BlinkSeconds = 0.4f;

    // ----- sprites -----

    /// <summary>A gauge face: a dark disc, a 270-degree scale with major and minor ticks, open at the bottom.</summary>
    public static Sprite GaugeFace => Sprite("gauge-face", c =>
    {
        var centre = c.Centre;
        c.Fill(Shape.Circle(centre, 62), new Color(0.05f, 0.06f, 0.09f, 0.92f));
        c.Fill(Shape.Ring(centre, 60, 3), new Color(0.75f, 0.8f, 0.88f));
        for (var i = 0; i <= 24; i++)
        {
            var major = i % 4 == 0;
            var angle = (-135f + 270f * i / 24f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            c.Fill(Shape.Line(centre + dir * (major ? 42 : 48), centre + dir * 54, major ? 4.5f : 2.5f), Color.White);
        }
        c.Fill(Shape.Circle(centre, 7), new Color(0.75f, 0.8f, 0.88f));
    });

    /// <summary>
    /// A needle pointing up from its hub, on a narrow picture of its own (16 by 64) so a turning
    /// needle covers little more than itself: the hub is <see cref="NeedleHub"/> of the height up
    /// from the bottom, where it turns.
    /// </summary>
    public static Sprite Needle => ArtCache.Get("cockpit:needle", () =>
    {
        var c = new PixelCanvas(16, 64);
        c.Fill(Shape.Polygon(new(5, 56), new(8, 2), new(11, 56)).Union(Shape.Circle(new(8, 56), 6)), Color.White);
        var sprite = Busbay.Engine.Rendering.Sprite.Create(c.ToTexture("Cockpit/needle"));
        sprite.Name = "Cockpit/needle";
        return sprite;
    });

    /// <summary>The needle's hub, as a fraction of its picture's height from the bottom.</summary>
    public const float NeedleHub = 8f / 64f;

    /// <summary>The needle's length against the face's side: 64 of the face's 128 pixels.</summary>
    public const float NeedleLength = 0.5f;

    /// <summary>A turn-signal arrow pointing left.</summary>
    public static Sprite SignalLeft => Sprite("signal-left", c => c.Fill(SignalArrow(), Color.White));

    public static Sprite SignalRight => Sprite("signal-right", c => c.Fill(SignalArrow().Rotate(c.Centre, 180), Color.White));

    /// <summary>The hazard switch: a triangle in a triangle.</summary>
    public static Sprite Hazard => Sprite("hazard", c =>
    {
        var outer = Shape.Polygon(new(64, 16), new(114, 106), new(14, 106));
        c.Fill(outer.Outline(12), Color.White);
        c.Fill(Shape.Polygon(new(64, 52), new(86, 92), new(42, 92)).Outline(8), Color.White);
    });

    /// <summary>The headlight symbol: a lamp with its beams, tipped down for the low beam or straight for the high beam.</summary>
    public static Sprite HeadLamp(bool high) => Sprite(high ? "headlamp-high" : "headlamp-low", c =>
    {
        var lamp = Shape.Circle(new(80, 64), 30).Intersect(Shape.Rect(58, 20, 60, 88)).Union(Shape.Rect(58, 34, 14, 60));
        c.Fill(lamp, Color.White);
        for (var i = 0; i < 4; i++)
        {
            var y = 38 + i * 17f;
            c.Fill(Shape.Line(new(14, high ? y : y + 10), new(46, y), 7), Color.White);
        }
    });

    /// <summary>The horn button's symbol: a trumpet with sound waves.</summary>
    public static Sprite Horn => Sprite("horn", c =>
    {
        c.Fill(Shape.Polygon(new(16, 52), new(44, 52), new(84, 24), new(84, 104), new(44, 76), new(16, 76)), Color.White);
        c.Fill(Shape.Ring(new(84, 64), 22, 7).Intersect(Shape.Rect(92, 30, 40, 68)), Color.White);
        c.Fill(Shape.Ring(new(84, 64), 38, 7).Intersect(Shape.Rect(104, 14, 30, 100)), Color.White);
    });

    /// <summary>The warning beacon's symbol for the light button: a dome lamp with rays.</summary>
    public static Sprite Beacon => Sprite("beacon", c =>
    {
        c.Fill(Shape.Circle(new(64, 78), 28).Intersect(Shape.Rect(30, 40, 68, 38)), Color.White);
        c.Fill(Shape.RoundedRect(26, 80, 76, 18, 5), Color.White);
        foreach (var (a, b) in new (Vector2, Vector2)[] { (new(64, 10), new(64, 30)), (new(20, 30), new(34, 44)), (new(108, 30), new(94, 44)) })
            c.Fill(Shape.Line(a, b, 8), Color.White);
    });

    /// <summary>A soft round glow for rear lamps, red.</summary>
    public static Sprite Glow => ArtCache.Get("cockpit:glow", () =>
    {
        var c = new PixelCanvas(64, 64);
        c.FillSoft(Shape.Circle(c.Centre, 14), new Color(1f, 0.12f, 0.06f), 14);
        var s = Busbay.Engine.Rendering.Sprite.Create(c.ToTexture("Cockpit/Glow"), 64f);
        s.Name = "Cockpit/Glow";
        return s;
    });

    private static Shape SignalArrow()
        => Shape.Polygon(new(12, 64), new(60, 20), new(60, 44), new(116, 44), new(116, 84), new(60, 84), new(60, 108));

    private static Sprite Sprite(string name, Action<PixelCanvas> draw)
        => ArtCache.Get("cockpit:" + name, () =>
        {
            var canvas = new PixelCanvas(Size, Size);
            draw(canvas);
            var sprite = Busbay.Engine.Rendering.Sprite.Create(canvas.ToTexture("Cockpit/" + name));
            sprite.Name = "Cockpit/" + name;
            return sprite;
        });

    // ----- sounds -----

    /// <summary>
    /// The flasher relay over one blink: a sharp click as the lamps light and a softer one as they
    /// go out. Looped, it keeps time with the lamps, which restart with it.
    /// </summary>
    public static AudioClip Tick => ArtCache.Get("cockpit:tick", () =>
    {
        var data = new float[(int)(Rate * BlinkSeconds * 2)];
        Click(data, 0f, 2300f, 1f);
        Click(data, BlinkSeconds, 1500f, 0.6f);
        return AudioClip.FromPcm("Tick", data, 1, Rate);
    });

    /// <summary>The horns of the six buses, from the minibus's bright beep to the coach's deep chord.</summary>
    public static IReadOnlyList<AudioClip> Horns => ArtCache.Get("cockpit:horns", () => (IReadOnlyList<AudioClip>)new[]
    {
        HornClip("car1", 400f, 500f),
        HornClip("car2", 520f, 655f),
        HornClip("car3", 350f, 440f),
        HornClip("car4", 295f, 370f),
        HornClip("car5", 330f, 415f),
        HornClip("car6", 280f, 350f),
    });

    private static void Click(float[] data, float at, float frequency, float level)
    {
        var start = (int)(at * Rate);
        var length = (int)(0.02f * Rate);
        for (var i = 0; i < length && start + i < data.Length; i++)
        {
            var t = i / (float)Rate;
            data[start + i] += level * 0.7f * MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-t * 260f);
        }
    }

    /// <summary>
    /// A loopable horn pass of 0.4 s: two square-ish tones whose periods fit the pass exactly (the
    /// frequencies are multiples of 2.5 Hz), so held down it sounds as one long note.
    /// </summary>
    private static AudioClip HornClip(string key, float low, float high)
    {
        var data = new float[(int)(Rate * 0.4f)];
        var peak = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (float)Rate;
            var s = 0f;
            for (var k = 1; k <= 11; k += 2) s += (MathF.Sin(MathF.Tau * low * k * t) + MathF.Sin(MathF.Tau * high * k * t)) / k;
            data[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        for (var i = 0; i < data.Length; i++) data[i] *= 0.55f / peak;
        return AudioClip.FromPcm("Horn " + key, data, 1, Rate);
    }
}
