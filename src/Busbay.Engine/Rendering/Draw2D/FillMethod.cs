namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>
/// How a filled image uncovers itself as its amount grows from 0 to 1. The origin of each method is a
/// small number: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial90 0 bottom-left,
/// 1 top-left, 2 top-right, 3 bottom-right (the corner the pie turns about); Radial180 0 bottom,
/// 1 left, 2 top, 3 right (the edge whose middle the half-pie turns about); Radial360 0 bottom,
/// 1 right, 2 top, 3 left (where the sweep starts, turning about the centre).
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
