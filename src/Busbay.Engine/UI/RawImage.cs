using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;

namespace Busbay.Engine.UI;

/// <summary>A UI element showing a whole texture (or a part of it by <see cref="UvRect"/>), for pictures made at run time.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture;

    /// <summary>The part of the texture shown, 0..1, origin lower left.</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    internal override void Emit(DrawList2D list, in UIDrawArgs args)
        => list.Quad(args.Box, args.Color, Texture, UvRect, args.Rotation);
}
