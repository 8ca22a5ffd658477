namespace Busbay.Tools.LevelGen;

/// <summary>The shipped levels, from a short straight road with one stop to a long winding one with four.</summary>
public static class LevelPlans
{
    public static readonly LevelPlan[] All =
    [
        new(1, Easy: 2, Medium: 0, Hard: 0, Stops: 1, MinTurns: 0, SearchFrom: 1000),
        new(2, Easy: 3, Medium: 1, Hard: 0, Stops: 1, MinTurns: 1, SearchFrom: 2000),
        new(3, Easy: 3, Medium: 2, Hard: 0, Stops: 2, MinTurns: 2, SearchFrom: 3000),
        new(4, Easy: 4, Medium: 2, Hard: 1, Stops: 3, MinTurns: 2, SearchFrom: 4000),
        new(5, Easy: 5, Medium: 3, Hard: 1, Stops: 4, MinTurns: 3, SearchFrom: 5000),
    ];
}
