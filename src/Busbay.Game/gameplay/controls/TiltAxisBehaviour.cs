using System.Numerics;
using Busbay.Engine.Core;
using EngineInput = Busbay.Engine.Input.Input;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// What every tilt control does: each frame, one component of the device's acceleration times
/// <see cref="gyroTiltMultiplier"/> goes to an axis named <see cref="axisName"/>. Not clamped: a
/// device on its side (or lying face up) reads about ±2 by default. Subclasses say which component
/// they read and which kind of axis they keep.
/// </summary>
public abstract class TiltAxisBehaviour : Behaviour
{
    public string axisName = "Horizontal";
    public float gyroTiltMultiplier = 2f;

    /// <summary>The component of the acceleration this control reads.</summary>
    protected abstract float Tilt(Vector3 acceleration);

    /// <summary>Hands this frame's value to the control's axis.</summary>
    protected abstract void Write(float value);

    protected override void OnUpdate() => Write(Tilt(EngineInput.Acceleration) * gyroTiltMultiplier);
}
