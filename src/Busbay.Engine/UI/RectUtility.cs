using System.Numerics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.UI;

/// <summary>
/// Conversions between device screen pixels (origin top left, y down, as input reports them) and
/// UI space (screen pixels with the origin at the lower left, y up, where canvases live), and
/// between UI space and an element's own rectangle. They read the screen size at the time of the
/// call, so they stay right after the window is resized.
/// </summary>
public static class RectUtility
{
    /// <summary>A device pixel position (top-left origin) as a UI-space point.</summary>
    public static Vector2 FromDevice(Vector2 devicePixel) => new(devicePixel.X, Screen.Height - devicePixel.Y);

    /// <summary>A UI-space point as a device pixel position (top-left origin).</summary>
    public static Vector2 ToDevice(Vector2 uiPoint) => new(uiPoint.X, Screen.Height - uiPoint.Y);

    /// <summary>The UI-space point in <paramref name="rect"/>'s own space (pivot at the origin).</summary>
    public static Vector2 ToLocal(RectTransform rect, Vector2 uiPoint)
    {
        rect.EnsurePlaced();
        var p = rect.Transform.InverseTransformPoint(new Vector3(uiPoint, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of <paramref name="rect"/>'s own space in UI space.</summary>
    public static Vector2 ToUI(RectTransform rect, Vector2 local)
    {
        rect.EnsurePlaced();
        var p = rect.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    public static bool Contains(RectTransform rect, Vector2 uiPoint)
    {
        var local = ToLocal(rect, uiPoint);
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>A device pixel position in <paramref name="rect"/>'s own space.</summary>
    public static Vector2 DeviceToLocal(RectTransform rect, Vector2 devicePixel) => ToLocal(rect, FromDevice(devicePixel));
}
