namespace Busbay.Game.Gameplay.Ride;

/// <summary>What the on-foot figure is doing, as its animator shows it.</summary>
public enum PlayerState
{
    stand = 0,
    walk = 1,
}
