using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Puts the window's frames on the screen and polls input between them. On a rasteriser that runs
/// on the CPU a frame is shown late: when the next frame begins to draw, not when it ends. When the
/// game has issued a frame's last draw, the rasteriser's threads still have several milliseconds of
/// it to fill; showing it then would make the game wait for them before it polls input, updates the
/// world and gathers the next frame, and the threads would sit idle through all of that. Held back,
/// the frame is filled while the next one is prepared. A graphics card already works apart from the
/// game, and there showing late would only add a frame of delay behind the display's refresh, so
/// there frames are shown as soon as they end.
/// </summary>
public sealed class FramePresenter
{
    /// <summary>The environment variable that forces showing late (1) or at once (0).</summary>
    public const string Variable = "BUSBAY_PRESENT_LATE";

    private readonly Action show;
    private bool waiting;

    /// <param name="late">Whether a frame waits for the next one's drawing to be shown.</param>
    /// <param name="show">Puts the drawn frame on the screen (swaps the window's buffers).</param>
    public FramePresenter(bool late, Action? show = null)
    {
        Late = late;
        this.show = show ?? R.SwapScreenBuffer;
    }

    /// <summary>Whether frames are shown when the next one begins to draw.</summary>
    public bool Late { get; }

    /// <summary>Whether to show late: <see cref="Variable"/> when set to 0 or 1, else on a rasteriser on the CPU.</summary>
    public static bool ChooseLate(string? variable, bool softwareRenderer) => variable switch
    {
        "0" => false,
        "1" => true,
        _ => softwareRenderer,
    };

    /// <summary>A frame begins to draw on the window: the frame before it goes to the screen first.</summary>
    public void BeforeDrawing()
    {
        if (!waiting) return;
        waiting = false;
        show();
    }

    /// <summary>
    /// The frame is drawn. Shown at once, or handed to the rasteriser and held back until the next
    /// frame draws; a frame that drew nothing on the window lets the one held back go to the screen.
    /// </summary>
    public void FrameDrawn()
    {
        if (!Late)
        {
            show();
            return;
        }
        if (waiting) show();
        waiting = true;
    }

    /// <summary>Ends a window frame: the last batch drawn, the frame shown or held back, the input polled.</summary>
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (Late) FlushSchedule.HandOver();
        FrameDrawn();
        R.PollInputEvents();
    }
}
