using System.Numerics;

namespace Busbay.Engine.Input;

/// <summary>
/// One touch as seen this frame. Positions are screen pixels with the origin at the top left;
/// <see cref="TapCount"/> counts quick taps at about the same place (2 on a double tap).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase, int TapCount);
