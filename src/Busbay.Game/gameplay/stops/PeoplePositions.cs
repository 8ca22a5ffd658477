using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>Pools of boarding and alighting spots handed out at random to the level tools; spots are never returned.</summary>
public sealed class PeoplePositions : Component
{
    public List<Transform> emptyGetInPosition = new();
    public List<Transform> usedGetInPositionList = new();
    public List<Transform> emptyGetOffPosition = new();
    public List<Transform> usedGetOffPositionList = new();

    public Transform? RandomGetInPosition() => Take(emptyGetInPosition, usedGetInPositionList);

    public Transform? RandomGetOffPosition() => Take(emptyGetOffPosition, usedGetOffPositionList);

    private static Transform? Take(List<Transform> free, List<Transform> used)
    {
        var i = StopRandom.Pick(free.Count);
        if (i < 0) return null;
        var spot = free[i];
        free.RemoveAt(i);
        used.Add(spot);
        return spot;
    }
}
