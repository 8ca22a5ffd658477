/*
 * Draws a small draggable window afresh on each OnGui call and keeps its values in fields, because
 * immediate-mode controls take the current value and return the new one.
 */
using Busbay.Engine.Mathematics;
using Busbay.Engine.UI.Immediate;

namespace Busbay.Game.DevTools;

/// <summary>The immediate-mode part of the UI check: a draggable window with a few controls.</summary>
internal sealed class UICheckDebugWindow : GuiBehaviour
{
    private Rect window = new(430, 600, 420, 104);
    private bool verbose = true;
    private float speed = 0.4f;
    private string note = "bus 12";

    protected override void OnGui()
    {
        // The returned rectangle is stored back, so a drag carries over to the next call.
        window = Gui.Window(1, window, _ =>
        {
            // Only the top 24 units act as the drag handle, leaving the controls below free.
            Gui.DragWindow(new Rect(0, 0, window.Width, 24));
            Gui.Label(new Rect(10, 30, 120, 28), $"speed {speed:F2}");
            speed = Gui.HorizontalSlider(new Rect(130, 30, 160, 28), speed, 0f, 1f);
            verbose = Gui.Toggle(new Rect(300, 30, 110, 28), verbose, "verbose");
            note = Gui.TextField(new Rect(10, 66, 200, 28), note);
            if (Gui.Button(new Rect(220, 66, 90, 28), "Log")) Engine.Diagnostics.Log.Info("UI check: " + note);
            Gui.RepeatButton(new Rect(320, 66, 90, 28), "Hold");
        }, "Developer window");
    }
}
