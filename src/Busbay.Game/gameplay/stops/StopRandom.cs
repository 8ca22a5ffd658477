namespace Busbay.Game.Gameplay.Stops;

/// <summary>The stop's random picks: a draw from 0 to 100 × n − 1 taken modulo n.</summary>
public static class StopRandom
{
    public static Random Source = new();

    public static int Pick(int count) => count <= 0 ? -1 : Source.Next(0, 100 * count) % count;
}
