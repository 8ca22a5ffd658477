using Busbay.Engine.Mathematics;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// One bus of the fleet: its car key, body style and size, where its axles and door are, and how
/// it drives. Lengths in metres along the bus from the middle of the body (+Z forward), masses in
/// kilograms. Top speed and steering lock come from the car record at run time.
/// </summary>
public sealed class BusDesign
{
    public required string Key { get; init; }
    public required BusKind Kind { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float FrontAxle { get; init; }
    public required float RearAxle { get; init; }
    public required float WheelRadius { get; init; }
    public required float Mass { get; init; }

    /// <summary>Where the door's middle is along the bus; the door is on the right (+X) side.</summary>
    public required float DoorZ { get; init; }

    /// <summary>Bottom and top of the main window band.</summary>
    public required float WindowBottom { get; init; }
    public required float WindowTop { get; init; }

    /// <summary>The colour of the parts the paint does not cover (roof, trims), so the buses tell apart.</summary>
    public required Color Accent { get; init; }

    /// <summary>Engine torque, newton-metres at the peak of the curve.</summary>
    public required float EngineTorque { get; init; }

    public float BrakeTorque { get; init; } = 6500f;
    public float SteerResponse { get; init; } = 1.8f;
    public float CentreOfMassHeight { get; init; } = 0.9f;

    /// <summary>The footprint of the park cube: a little inside the body, so a clean park has some room.</summary>
    public required float ParkCubeWidth { get; init; }
    public required float ParkCubeLength { get; init; }

    public float WheelWidth => WheelRadius * 0.64f;

    /// <summary>Wheel centres apart across the bus: the tyres' outer faces just inside the body side.</summary>
    public float Track => Width - WheelWidth - 0.1f;

    public float Wheelbase => FrontAxle - RearAxle;
}
