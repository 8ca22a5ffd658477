namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>What a <see cref="DrawCommand2D"/> does.</summary>
public enum DrawCommandKind2D
{
    /// <summary>A textured or plain coloured rectangle, rotated about its pivot.</summary>
    Quad,
    /// <summary>A rectangle whose texture keeps its border at pixel size while the middle stretches.</summary>
    NineSlice,
    /// <summary>A rectangle shown only in part, as a progress bar or a pie (see <see cref="FillMethod"/>).</summary>
    Filled,
    /// <summary>Text laid out inside a box.</summary>
    Text,
    /// <summary>Commands until the matching <see cref="PopClip"/> show only inside the rectangle (intersected with outer clips).</summary>
    PushClip,
    PopClip,
    /// <summary>Commands until the matching <see cref="PopCircleMask"/> show only inside the circle.</summary>
    PushCircleMask,
    PopCircleMask,
}
