namespace Busbay.Game.Tests.Gameplay.Vehicle;

/// <summary>A generator that returns queued draws and records the ranges asked for.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private readonly Queue<int> queue = new(draws);

    public List<(int min, int max)> Asked { get; } = new();

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        return queue.Count > 0 ? queue.Dequeue() : minValue;
    }
}
