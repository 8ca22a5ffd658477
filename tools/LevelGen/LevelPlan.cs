namespace Busbay.Tools.LevelGen;

/// <summary>
/// What a level's road should be: tiles per difficulty (straights and stops, turns, road works),
/// bus stops kept, at least how many turns, where the seed search starts, and whether the final
/// bay is a tight stand between islands.
/// </summary>
public sealed record LevelPlan(int Level, int Easy, int Medium, int Hard, int Stops, int MinTurns, int SearchFrom, bool TightBay = false);
