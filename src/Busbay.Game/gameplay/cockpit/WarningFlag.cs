namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>The turn-signal switch: off, left, right, or both (the hazard lights).</summary>
public enum WarningFlag
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
