namespace Busbay.Engine.UI;

/// <summary>How a canvas scaler picks the canvas scale.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of screen pixels per UI unit.</summary>
    ConstantPixelSize,
    /// <summary>Scale so the layout made for the reference resolution fits the screen.</summary>
    ScaleWithScreenSize,
}
