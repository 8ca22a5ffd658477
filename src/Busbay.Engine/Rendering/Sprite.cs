using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// A rectangle of a texture used as a picture: by the UI (with an optional nine-slice border) and by
/// sprite renderers in the world (sized by <see cref="PixelsPerUnit"/> around <see cref="Pivot"/>).
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite over a part of a texture. <paramref name="rect"/> is in texture pixels with (0, 0) at the image's lower-left corner, like the texture's own pixels.</summary>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
    }

    /// <summary>A sprite over the whole texture with its pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public string Name { get; set; } = "Sprite";

    public Texture2D Texture { get; }

    /// <summary>The part of the texture, in pixels, origin lower left.</summary>
    public Rect Rect { get; }

    /// <summary>The sprite's anchor in 0..1 of its rectangle, (0, 0) at its lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in texture pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; }

    /// <summary>The rectangle as 0..1 texture coordinates (origin lower left, as mesh UVs).</summary>
    public Rect Uv => Texture.Width <= 0 || Texture.Height <= 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
