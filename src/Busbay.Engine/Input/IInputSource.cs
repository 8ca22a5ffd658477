using System.Numerics;

namespace Busbay.Engine.Input;

/// <summary>
/// A device the input system reads once at the start of every frame: the desktop backend,
/// nothing at all (headless), or a script written by a test. Sources report what is held;
/// the input system works out presses, releases, touch phases and axes from that.
/// </summary>
public interface IInputSource
{
    /// <summary>Latches the device state for the frame that is starting.</summary>
    void Poll();

    bool IsKeyHeld(Key key);

    bool IsMouseButtonHeld(MouseButton button);

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Wheel movement since the previous poll (y up is away from the user).</summary>
    Vector2 WheelDelta { get; }

    /// <summary>A real (or scripted) acceleration reading in g, or null to simulate tilt from the keys.</summary>
    Vector3? Acceleration { get; }
}
