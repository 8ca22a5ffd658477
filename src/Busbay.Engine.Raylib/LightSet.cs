using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Up to eight local lights as the lit programs take them, in three uniform arrays: position and
/// range; direction and the cosine of a spot's outer half angle (-2 for a point light); colour
/// times intensity and the cosine of the inner half angle. A view's lights are packed once a
/// frame; each item is drawn with the subset of them that reaches it.
/// </summary>
internal sealed class LightSet
{
    public readonly Vector4[] Position = new Vector4[RenderSystem.MaxLocalLights];
    public readonly Vector4[] Direction = new Vector4[RenderSystem.MaxLocalLights];
    public readonly Vector4[] Color = new Vector4[RenderSystem.MaxLocalLights];
    private readonly Light?[] lights = new Light?[RenderSystem.MaxLocalLights];

    public int Count { get; private set; }

    /// <summary>Packs the first eight of <paramref name="from"/>.</summary>
    public void Pack(IReadOnlyList<Light> from)
    {
        Count = Math.Min(from.Count, RenderSystem.MaxLocalLights);
        for (var i = 0; i < Count; i++)
        {
            var l = lights[i] = from[i];
            var half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathX.Deg2Rad;
            var spot = l.Type == LightType.Spot;
            Position[i] = new Vector4(l.Transform.Position, l.Reach);
            Direction[i] = new Vector4(Vector3.Normalize(l.Transform.Forward), spot ? MathF.Cos(half) : -2f);
            Color[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, spot ? MathF.Cos(half * 0.7f) : 1f);
        }
    }

    /// <summary>
    /// The packed lights whose reach overlaps <paramref name="bounds"/>, one bit each. An item is
    /// drawn with only these: a light adds nothing beyond its range, and each light in the program
    /// costs every one of the item's pixels about a fifth of its whole shading.
    /// </summary>
    public int Reaching(in Bounds bounds)
    {
        var mask = 0;
        for (var i = 0; i < Count; i++)
            if (lights[i]!.Reaches(bounds)) mask |= 1 << i;
        return mask;
    }

    /// <summary>Makes this set the lights of <paramref name="mask"/> in <paramref name="from"/>, in their order.</summary>
    public void Pick(LightSet from, int mask)
    {
        var n = 0;
        for (var i = 0; i < from.Count; i++)
        {
            if ((mask & 1 << i) == 0) continue;
            (Position[n], Direction[n], Color[n], lights[n]) = (from.Position[i], from.Direction[i], from.Color[i], from.lights[i]);
            n++;
        }
        Count = n;
    }
}
