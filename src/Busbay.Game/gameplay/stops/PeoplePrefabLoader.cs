/*
 * Draws a random template from one list and moves it to a second, which is poured back once the
 * first runs out.
 */
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>Hands out passenger-group templates so that each is used once before any repeats.</summary>
public sealed class PeoplePrefabLoader : Component
{
    public List<DancePeople> dancePeoplePrefabList = new();
    public List<DancePeople> usedDancePeoplePrefabList = new();

    public DancePeople? RandomDancePeoplePrefab()
    {
        // With templates A and B, the order A, B, B is possible, since the refill includes the one
        // just drawn.
        if (dancePeoplePrefabList.Count == 0)
        {
            dancePeoplePrefabList.AddRange(usedDancePeoplePrefabList);
            usedDancePeoplePrefabList.Clear();
        }
        var i = StopRandom.Pick(dancePeoplePrefabList.Count);
        if (i < 0) return null;
        var picked = dancePeoplePrefabList[i];
        dancePeoplePrefabList.RemoveAt(i);
        usedDancePeoplePrefabList.Add(picked);
        return picked;
    }
}
