using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>
/// One entry of a <see cref="DrawList2D"/>. Coordinates are screen pixels with the origin at the top
/// left and y growing downward. Only the fields that the <see cref="Kind"/> uses are meaningful.
/// </summary>
public struct DrawCommand2D
{
    public DrawCommandKind2D Kind;

    /// <summary>The rectangle drawn, the clip rectangle, or the text box.</summary>
    public Rect Rect;

    public Color Color;

    /// <summary>A texture or render texture; null draws a plain colour.</summary>
    public Texture? Texture;

    /// <summary>
    /// The part of the texture shown, in 0..1 texture coordinates with (0, 0) at the image's lower-left
    /// corner (as mesh UVs): the top edge of <see cref="Rect"/> shows <c>Uv.YMax</c>.
    /// </summary>
    public Rect Uv;

    /// <summary>Degrees, clockwise on screen, about <see cref="Pivot"/> (quads only).</summary>
    public float Rotation;

    /// <summary>The turning point inside <see cref="Rect"/>, in 0..1 with (0, 0) at its top-left corner.</summary>
    public Vector2 Pivot;

    /// <summary>Nine-slice borders in texture pixels: left, top, right, bottom.</summary>
    public Vector4 Border;

    /// <summary>Screen pixels per border texture pixel.</summary>
    public float BorderScale;

    /// <summary>Nine-slice: draw the middle part too.</summary>
    public bool FillCenter;

    public FillMethod FillMethod;

    /// <summary>See <see cref="Draw2D.FillMethod"/> for what each number means.</summary>
    public int FillOrigin;

    /// <summary>0 shows nothing, 1 shows everything.</summary>
    public float FillAmount;

    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool FillClockwise;

    public string? Text;

    /// <summary>Pixel height of a line of text before line spacing.</summary>
    public float FontSize;

    public TextAlign Align;

    /// <summary>Wrap lines at the box's width.</summary>
    public bool Wrap;

    /// <summary>Read &lt;color=#RRGGBB&gt;..&lt;/color&gt; tags instead of printing them.</summary>
    public bool RichText;

    /// <summary>Circle mask centre in screen pixels.</summary>
    public Vector2 Center;

    public float Radius;
}
