using Busbay.Engine.Core;

namespace Busbay.Packages.VirtualInput;

/// <summary>
/// A touch pedal: while held it drives a named axis to <see cref="targetValue"/>, released it
/// returns the axis to 0. A drive/reverse selector flips the target between +1 and -1.
/// </summary>
public sealed class AcceleratorButton : Behaviour
{
    public string axisName = "Vertical";
    public float targetValue = 1f;

    /// <summary>Units per second the axis moves toward its target.</summary>
    public float responseSpeed = 4f;

    private bool held;
    private float value;

    public bool IsHeld => held;

    public void PointerDown() => held = true;

    public void PointerUp() => held = false;

    protected override void OnUpdate()
    {
        var target = held ? targetValue : 0f;
        var step = responseSpeed * (float)Busbay.Engine.Timing.Clock.UnscaledDelta;
        value = Math.Abs(target - value) <= step ? target : value + Math.Sign(target - value) * step;
        VirtualInputs.SetAxis(axisName, value);
    }

    protected override void OnDisable()
    {
        held = false;
        value = 0f;
        if (VirtualInputs.AxisExists(axisName)) VirtualInputs.SetAxis(axisName, 0f);
    }
}
