using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Game.UI;

/// <summary>
/// Keeps a whole screen designed at its scaler's reference size inside the window, whatever the
/// window's shape: each frame the scaler matches the side that is short of the design size, so a
/// narrow (4:3) window gets room above and below, a wide one at the sides, and nothing is cut off.
/// </summary>
public sealed class FitCanvasToScreen : Behaviour
{
    public CanvasScaler? scaler;

    protected override void OnCreate() => scaler ??= SceneObject.GetComponent<CanvasScaler>();

    protected override void OnUpdate()
    {
        if (!scaler.Alive()) return;
        var reference = scaler.ReferenceResolution;
        scaler.Match = Screen.Width / reference.X < Screen.Height / reference.Y ? 0f : 1f;
    }
}
