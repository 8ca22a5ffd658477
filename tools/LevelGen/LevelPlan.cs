namespace Busbay.Tools.LevelGen;

/// <summary>What a level's road should be: tiles per difficulty, bus stops kept, at least how many turns, and where the seed search starts.</summary>
public sealed record LevelPlan(int Level, int Easy, int Medium, int Hard, int Stops, int MinTurns, int SearchFrom);
