using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.UI.Motion;

/// <summary>
/// The pressed look of a built button: its face stands on a darker lip and sinks onto it while the
/// button is held, the way a real key goes down, and comes back up when it is let go.
/// </summary>
public sealed class ButtonPressLook : Behaviour
{
    /// <summary>How tall the lip under the face is, in canvas pixels.</summary>
    public const float Lip = 6f;

    public Selectable? button;
    public RectTransform? face;

    /// <summary>How far the face sinks while pressed.</summary>
    public float depth = 5f;

    [NotCopied] private bool down;

    protected override void OnUpdate()
    {
        var pressed = button.Alive() && button.IsPressed && button.Interactable;
        if (pressed == down || !face.Alive()) return;
        down = pressed;
        var sink = pressed ? depth : 0f;
        face.OffsetMin = new Vector2(0, Lip - sink);
        face.OffsetMax = new Vector2(0, -sink);
    }
}
