namespace Busbay.Bench;

/// <summary>One side of the physics comparison: a world holding the lot, stepped and measured.</summary>
public interface ILotSide : IDisposable
{
    /// <summary>Runs step <paramref name="step"/> and keeps its figures when it is at or after <paramref name="keepFrom"/>.</summary>
    void Step(int step, int keepFrom);

    /// <summary>Called just before and just after the timed part of each kept step (instruction counts mark it).</summary>
    Action? AroundTimed { get; set; }

    /// <summary>The figures of the kept steps.</summary>
    SideResult Result();
}
