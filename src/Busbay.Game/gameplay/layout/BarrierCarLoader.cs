using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>The parked-car templates a lot draws its parked cars from.</summary>
public sealed class BarrierCarLoader : Component
{
    public List<RandomBarrierCar> barrierCarPrefabs = new();

    /// <summary>A template drawn at random (the flag changes nothing).</summary>
    public SceneObject? GetRandomBarrierCarPrefab(bool getCarAreaPrefab) => Draw(barrierCarPrefabs);

    public static SceneObject? Draw(List<RandomBarrierCar> list)
    {
        var i = LevelRandom.Pick(list.Count);
        return i < 0 ? null : list[i].SceneObject;
    }
}
