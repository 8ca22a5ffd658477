using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Input;

/// <summary>
/// A named axis driven by keys: raw is -1, 0 or +1; the smoothed value moves toward raw at
/// <see cref="Sensitivity"/> units per second, falls back to 0 at <see cref="Gravity"/>, and with
/// <see cref="Snap"/> jumps to 0 first when the direction reverses. Time is real time, so a
/// paused game still reads its menus' axes.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, Key positive, Key negative = Key.None, Key altPositive = Key.None, Key altNegative = Key.None)
    {
        Name = name;
        Positive = positive;
        Negative = negative;
        AltPositive = altPositive;
        AltNegative = altNegative;
    }

    public string Name { get; }
    public Key Positive { get; }
    public Key Negative { get; }
    public Key AltPositive { get; }
    public Key AltNegative { get; }

    /// <summary>Units per second back toward 0 when no key is held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Units per second toward the held direction.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Smoothed values smaller than this read as 0.</summary>
    public float Dead { get; init; } = 0.001f;

    /// <summary>Reversing direction starts from 0 instead of travelling back through it.</summary>
    public bool Snap { get; init; } = true;

    public bool Invert { get; init; }

    /// <summary>The smoothed value, -1..1.</summary>
    public float Value { get; private set; }

    /// <summary>-1, 0 or +1 from the keys held this frame.</summary>
    public float RawValue { get; private set; }

    /// <summary>A positive key is held (the axis used as a button).</summary>
    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    internal void Update(Func<Key, bool> isHeld, float dt)
    {
        var pos = Down(isHeld, Positive) || Down(isHeld, AltPositive);
        var neg = Down(isHeld, Negative) || Down(isHeld, AltNegative);
        Pressed = pos && !Held;
        Released = !pos && Held;
        Held = pos;
        var raw = (pos ? 1f : 0f) - (neg ? 1f : 0f);
        if (Invert) raw = -raw;
        RawValue = raw;
        var value = Value;
        if (raw != 0f)
        {
            if (Snap && value != 0f && MathF.Sign(value) != MathF.Sign(raw)) value = 0f;
            value = MathX.MoveTowards(value, raw, Sensitivity * dt);
        }
        else
        {
            value = MathX.MoveTowards(value, 0f, Gravity * dt);
        }
        Value = MathF.Abs(value) < Dead ? 0f : value;
    }

    internal void Reset()
    {
        Value = RawValue = 0f;
        Held = Pressed = Released = false;
    }

    private static bool Down(Func<Key, bool> isHeld, Key key) => key != Key.None && isHeld(key);
}
