using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Events;
using Busbay.Packages.VirtualInput.Pad;

namespace Busbay.Game.Menus;

/// <summary>
/// The showroom's drag area, under the garage's controls: dragging the mouse over it writes the
/// touch pad's axes "TX" and "TY" (pixels per second), which the orbit camera reads. The axes
/// read 0 again in every frame without movement.
/// </summary>
public sealed class GarageTouchPad : Behaviour, IDragListener, IEndDragListener
{
    [NotCopied] private PadAxis? yaw;
    [NotCopied] private PadAxis? pitch;

    protected override void OnEnable()
    {
        yaw ??= new PadAxis(CameraTouchCtrl.YawAxis);
        pitch ??= new PadAxis(CameraTouchCtrl.PitchAxis);
        PadInputs.Register(yaw);
        PadInputs.Register(pitch);
    }

    protected override void OnDisable()
    {
        if (yaw is not null) PadInputs.Unregister(yaw);
        if (pitch is not null) PadInputs.Unregister(pitch);
    }

    public void OnDrag(PointerEventData data)
    {
        var dt = Clock.UnscaledDelta;
        if (dt <= 0f) return;
        yaw?.Update(data.Delta.X / dt);
        pitch?.Update(data.Delta.Y / dt);
    }

    public void OnEndDrag(PointerEventData data) => Release();

    protected override void OnLateUpdate() => Release();

    private void Release()
    {
        yaw?.Update(0f);
        pitch?.Update(0f);
    }
}
