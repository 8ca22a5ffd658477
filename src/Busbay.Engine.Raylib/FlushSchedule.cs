using System.Runtime.InteropServices;

namespace Busbay.Engine.Raylib;

/// <summary>
/// When the drawing so far goes to the rasteriser's threads, so that they fill pixels while the
/// thread that issues the draws is still preparing the rest of the view (a software rasteriser
/// otherwise starts only when the frame is presented). The first hand-over of a view comes early:
/// the nearest items come first, and the ground and road under the camera fill much of the
/// picture, so the threads start on them at once. After it, about four hand-overs a frame in a
/// level: each one makes the threads wait for each other at its end, and fewer leave them idle
/// while the rest is issued.
/// </summary>
public struct FlushSchedule
{
    public const int FirstTriangles = 1500, EveryTriangles = 16000;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")] private static extern void GlFlush();

    private int unflushed, flushAt;

    /// <summary>A view begins: the next hand-over comes after its first few triangles.</summary>
    public void Start()
    {
        unflushed = 0;
        flushAt = FirstTriangles;
    }

    /// <summary>Hands everything drawn so far to the rasteriser's threads now.</summary>
    public static void HandOver() => GlFlush();

    /// <summary>A draw of <paramref name="triangles"/> was issued; hands the batch over when it is due.</summary>
    public void Drawn(int triangles)
    {
        unflushed += triangles;
        if (unflushed < flushAt) return;
        HandOver();
        unflushed = 0;
        flushAt = EveryTriangles;
    }
}
