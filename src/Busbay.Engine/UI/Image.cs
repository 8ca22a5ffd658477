using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;

namespace Busbay.Engine.UI;

/// <summary>A UI picture: a sprite (or a plain colour without one) drawn simple, sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts; the numbers per method are those of <see cref="Rendering.Draw2D.FillMethod"/>.</summary>
    public int FillOrigin;

    public bool FillClockwise = true;

    /// <summary>Keep the sprite's shape inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Nine-slice: draw the middle too.</summary>
    public bool FillCenter = true;

    private float fillAmount = 1f;

    /// <summary>0 shows nothing, 1 everything.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
    }

    public float GetMinSize(RectAxis axis) => Type == ImageType.Sliced && Sprite is not null
        ? axis == RectAxis.Horizontal ? Sprite.Border.X + Sprite.Border.Z : Sprite.Border.Y + Sprite.Border.W
        : 0f;

    public float GetPreferredSize(RectAxis axis, float width)
        => Sprite is null ? 0f : axis == RectAxis.Horizontal ? Sprite.Rect.Width : Sprite.Rect.Height;

    internal override void Emit(DrawList2D list, in UIDrawArgs args)
    {
        var box = args.Box;
        if (PreserveAspect && Sprite is not null && Type != ImageType.Sliced) box = Fit(box, Sprite.Rect.Width, Sprite.Rect.Height);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null:
                list.NineSlice(box, Sprite, args.Color, args.Scale, FillCenter);
                break;
            case ImageType.Filled:
                list.Filled(box, args.Color, FillMethod, FillOrigin, fillAmount, FillClockwise, Sprite?.Texture, Sprite?.Uv);
                break;
            default:
                list.Quad(box, args.Color, Sprite?.Texture, Sprite?.Uv, args.Rotation);
                break;
        }
    }

    private static Rect Fit(Rect box, float w, float h)
    {
        if (w <= 0 || h <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        var k = Math.Min(box.Width / w, box.Height / h);
        var size = new Vector2(w * k, h * k);
        return new Rect(box.X + (box.Width - size.X) / 2, box.Y + (box.Height - size.Y) / 2, size.X, size.Y);
    }
}
