using System.Numerics;

namespace Busbay.Engine.Input;

/// <summary>The input of a run without devices: nothing is ever pressed.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public void Poll() { }

    public bool IsKeyHeld(Key key) => false;

    public bool IsMouseButtonHeld(MouseButton button) => false;

    public Vector2 PointerPosition => Vector2.Zero;

    public Vector2 WheelDelta => Vector2.Zero;

    public Vector3? Acceleration => null;
}
