namespace Busbay.Engine.Input;

/// <summary>Mouse buttons; the left one also acts as the primary touch.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
