using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.UI;

/// <summary>
/// Chooses the scale of its canvas so a layout designed at <see cref="ReferenceResolution"/> keeps
/// its proportions on any screen: <see cref="Match"/> 0 follows the screen's width, 1 its height,
/// and values between blend the two on a logarithmic scale.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode Mode = ScaleMode.ConstantPixelSize;

    /// <summary>Screen pixels per unit in constant-pixel mode.</summary>
    public float ScaleFactor = 1f;

    public Vector2 ReferenceResolution = new(800f, 600f);

    public float Match;

    /// <summary>UI units per sprite pixel at scale 1 when a sprite is shown at native size.</summary>
    public float ReferencePixelsPerUnit = 100f;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (Mode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var m = Math.Clamp(Match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
