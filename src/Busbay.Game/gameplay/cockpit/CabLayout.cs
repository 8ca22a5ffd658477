using System.Numerics;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// Where a bus's cab is, in the bus's own axes: the foot of its windscreen, the driver's eye and
/// the steering wheel. The eye sits on the left, 1.4 m behind the screen, looking a little down
/// so the top of the wheel and the dash show at the bottom of the first-person view.
/// </summary>
public sealed record CabLayout(float Width, float Height, float ScreenZ, float FrontZ, float RearZ, Vector3 Eye, float WindowBottom)
{
    /// <summary>Degrees the driver's view looks down.</summary>
    public const float EyePitch = 14f;

    public Vector3 WheelCentre => Eye + new Vector3(0, -0.5f, 0.55f);

    public float DashTop => Eye.Y - 0.5f;

    public float Floor => Eye.Y - 1.45f;

    public static CabLayout For(BusDesign d)
    {
        var half = d.Length / 2f;
        // The windscreen stands at the front face, or behind the bonnet of the minibus and the school bus.
        var (screen, eyeHeight) = d.Kind switch
        {
            BusKind.Minibus => (half - 0.85f, 1.75f),
            BusKind.School => (half - 1.65f, 2.15f),
            BusKind.Coach => (half, 2.55f),
            _ => (half, 2.05f),
        };
        var front = d.Kind == BusKind.School ? half - 0.05f : half;
        var eye = new Vector3(-d.Width / 2f + 0.65f, eyeHeight, screen - 1.4f);
        return new CabLayout(d.Width, d.Height, screen, front, -half, eye, d.WindowBottom);
    }
}
