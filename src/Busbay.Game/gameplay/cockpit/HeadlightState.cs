namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>The headlight switch: off, low beam or high beam.</summary>
public enum HeadlightState
{
    None = 0,
    LowBeam = 1,
    HighBeam = 2,
}
