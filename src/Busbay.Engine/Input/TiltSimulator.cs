using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Input;

/// <summary>
/// Stands in for a phone's accelerometer on the desktop. The phone lies face up in landscape,
/// so at rest gravity reads (0, 0, -1) g. Holding right (or D) rolls it right, which gives a
/// positive x; up (or W) tips the top edge down, which gives a positive y. The angles ease toward
/// their targets so that steering by tilt feels like turning a device, not pressing a key.
/// </summary>
public sealed class TiltSimulator
{
    /// <summary>Roll and pitch reached while a direction is held, in degrees.</summary>
    public float MaxTiltDegrees { get; set; } = 30f;

    /// <summary>How fast the angles ease toward their targets: the share left after t seconds is e^(-Response·t).</summary>
    public float Response { get; set; } = 8f;

    public float RollDegrees { get; private set; }

    public float PitchDegrees { get; private set; }

    /// <summary>The reading in g for the current angles (always of length 1).</summary>
    public Vector3 Acceleration
    {
        get
        {
            float roll = RollDegrees * MathX.Deg2Rad, pitch = PitchDegrees * MathX.Deg2Rad;
            return new Vector3(MathF.Sin(roll) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(roll) * MathF.Cos(pitch));
        }
    }

    /// <summary>Eases toward the tilt asked for by a horizontal and vertical direction, each -1..1.</summary>
    public void Update(float horizontal, float vertical, float dt)
    {
        var k = 1f - MathF.Exp(-Response * MathF.Max(0f, dt));
        RollDegrees += (Math.Clamp(horizontal, -1f, 1f) * MaxTiltDegrees - RollDegrees) * k;
        PitchDegrees += (Math.Clamp(vertical, -1f, 1f) * MaxTiltDegrees - PitchDegrees) * k;
    }

    public void Reset() => RollDegrees = PitchDegrees = 0f;
}
