namespace Busbay.Tools.LevelGen;

/// <summary>
/// The shipped levels, ten on each map. Each level adds a little to the one before: a tile more,
/// a turn or a stretch of road works in place of a straight, another stop, or the tight final stand
/// (from level 10 on, and on every level of the last map), so the road grows from a short straight
/// with one stop to a long winding one with road works, five stops and a stand to squeeze into.
/// Easy tiles are straights and stop tiles, medium ones turns, hard ones road works.
/// </summary>
public static class LevelPlans
{
    public static readonly LevelPlan[] All =
    [
        // City: the basics, then the first stand at the end of the map.
        new(1, Easy: 2, Medium: 0, Hard: 0, Stops: 1, MinTurns: 0, SearchFrom: 1000),
        new(2, Easy: 3, Medium: 1, Hard: 0, Stops: 1, MinTurns: 1, SearchFrom: 2000),
        new(3, Easy: 3, Medium: 2, Hard: 0, Stops: 2, MinTurns: 2, SearchFrom: 3000),
        new(4, Easy: 4, Medium: 2, Hard: 1, Stops: 3, MinTurns: 2, SearchFrom: 4000),
        new(5, Easy: 5, Medium: 3, Hard: 1, Stops: 4, MinTurns: 3, SearchFrom: 5000),
        new(6, Easy: 6, Medium: 3, Hard: 1, Stops: 3, MinTurns: 3, SearchFrom: 6000),
        new(7, Easy: 5, Medium: 4, Hard: 1, Stops: 3, MinTurns: 4, SearchFrom: 7000),
        new(8, Easy: 6, Medium: 4, Hard: 1, Stops: 3, MinTurns: 4, SearchFrom: 8000),
        new(9, Easy: 6, Medium: 4, Hard: 1, Stops: 4, MinTurns: 4, SearchFrom: 9000),
        new(10, Easy: 6, Medium: 4, Hard: 1, Stops: 4, MinTurns: 4, SearchFrom: 10000, TightBay: true),

        // Harbour: longer roads, two stretches of works, stands on every other level.
        new(11, Easy: 6, Medium: 3, Hard: 2, Stops: 4, MinTurns: 3, SearchFrom: 11000),
        new(12, Easy: 7, Medium: 3, Hard: 2, Stops: 4, MinTurns: 3, SearchFrom: 12000),
        new(13, Easy: 7, Medium: 3, Hard: 2, Stops: 4, MinTurns: 3, SearchFrom: 13000, TightBay: true),
        new(14, Easy: 6, Medium: 4, Hard: 2, Stops: 4, MinTurns: 4, SearchFrom: 14000, TightBay: true),
        new(15, Easy: 7, Medium: 4, Hard: 2, Stops: 4, MinTurns: 4, SearchFrom: 15000),
        new(16, Easy: 7, Medium: 4, Hard: 2, Stops: 4, MinTurns: 4, SearchFrom: 16000, TightBay: true),
        new(17, Easy: 6, Medium: 4, Hard: 3, Stops: 4, MinTurns: 4, SearchFrom: 17000, TightBay: true),
        new(18, Easy: 7, Medium: 4, Hard: 2, Stops: 5, MinTurns: 4, SearchFrom: 18000),
        new(19, Easy: 7, Medium: 4, Hard: 2, Stops: 5, MinTurns: 4, SearchFrom: 19000, TightBay: true),
        new(20, Easy: 6, Medium: 5, Hard: 2, Stops: 5, MinTurns: 5, SearchFrom: 20000, TightBay: true),

        // Desert: long roads with more turns and works, most levels ending in a stand.
        new(21, Easy: 7, Medium: 4, Hard: 3, Stops: 4, MinTurns: 4, SearchFrom: 21000, TightBay: true),
        new(22, Easy: 8, Medium: 4, Hard: 2, Stops: 5, MinTurns: 4, SearchFrom: 22000),
        new(23, Easy: 7, Medium: 5, Hard: 2, Stops: 5, MinTurns: 5, SearchFrom: 23000, TightBay: true),
        new(24, Easy: 7, Medium: 4, Hard: 3, Stops: 5, MinTurns: 4, SearchFrom: 24000, TightBay: true),
        new(25, Easy: 8, Medium: 5, Hard: 2, Stops: 4, MinTurns: 5, SearchFrom: 25000, TightBay: true),
        new(26, Easy: 8, Medium: 4, Hard: 3, Stops: 5, MinTurns: 4, SearchFrom: 26000),
        new(27, Easy: 7, Medium: 5, Hard: 3, Stops: 5, MinTurns: 5, SearchFrom: 27000, TightBay: true),
        new(28, Easy: 8, Medium: 5, Hard: 2, Stops: 5, MinTurns: 5, SearchFrom: 28000, TightBay: true),
        new(29, Easy: 6, Medium: 6, Hard: 3, Stops: 5, MinTurns: 6, SearchFrom: 29000, TightBay: true),
        new(30, Easy: 8, Medium: 5, Hard: 3, Stops: 5, MinTurns: 5, SearchFrom: 30000, TightBay: true),

        // Snow: the longest roads, up to seven turns and four stretches of works, every level a stand.
        new(31, Easy: 8, Medium: 5, Hard: 3, Stops: 4, MinTurns: 5, SearchFrom: 31000, TightBay: true),
        new(32, Easy: 8, Medium: 5, Hard: 3, Stops: 5, MinTurns: 5, SearchFrom: 32000, TightBay: true),
        new(33, Easy: 7, Medium: 6, Hard: 3, Stops: 5, MinTurns: 6, SearchFrom: 33000, TightBay: true),
        new(34, Easy: 7, Medium: 5, Hard: 4, Stops: 5, MinTurns: 5, SearchFrom: 34000, TightBay: true),
        new(35, Easy: 8, Medium: 6, Hard: 3, Stops: 5, MinTurns: 6, SearchFrom: 35000, TightBay: true),
        new(36, Easy: 7, Medium: 6, Hard: 4, Stops: 5, MinTurns: 6, SearchFrom: 36000, TightBay: true),
        new(37, Easy: 6, Medium: 7, Hard: 4, Stops: 5, MinTurns: 7, SearchFrom: 37000, TightBay: true),
        new(38, Easy: 8, Medium: 6, Hard: 4, Stops: 5, MinTurns: 6, SearchFrom: 38000, TightBay: true),
        new(39, Easy: 7, Medium: 7, Hard: 4, Stops: 5, MinTurns: 7, SearchFrom: 39000, TightBay: true),
        new(40, Easy: 8, Medium: 7, Hard: 4, Stops: 5, MinTurns: 7, SearchFrom: 40000, TightBay: true),
    ];
}
