namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>The body styles of the buses; each draws a different shape.</summary>
public enum BusKind
{
    City,
    Minibus,
    School,
    Coach,
    Long,
    DoubleDecker,
}
