namespace Busbay.Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Draws the sky of <see cref="RenderSettings.Sky"/> (or the camera's background colour when there is none).</summary>
    Sky,
    /// <summary>Fills with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps the colours, clears only depth (cameras drawn over others).</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
