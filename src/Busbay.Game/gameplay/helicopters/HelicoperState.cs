namespace Busbay.Game.Gameplay.Helicopters;

/// <summary>Whether the helicopter stands on the ground or flies.</summary>
public enum HelicoperState
{
    Land = 0,
    Fly = 1,
}
