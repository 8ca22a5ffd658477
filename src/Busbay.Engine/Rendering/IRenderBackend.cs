namespace Busbay.Engine.Rendering;

/// <summary>
/// What draws the gathered frame into pixels. The desktop backend implements it; headless there is
/// none, and tests put in a recording one to see what would be drawn.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws the cameras' views in order, then the 2D lists of the frame.</summary>
    void DrawFrame(IReadOnlyList<CameraView> views);

    /// <summary>Draws one camera at once into its target (a camera capture).</summary>
    void RenderCamera(CameraView view);
}
