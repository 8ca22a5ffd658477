using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>The figure templates a level draws its escorts and passengers from.</summary>
public sealed class CharacterLoader : Component
{
    public List<SceneObject> policePrefabList = new();
    public List<SceneObject> peoplePrefabList = new();

    public SceneObject? GetRandomPrefab(bool isPolice)
    {
        var list = isPolice ? policePrefabList : peoplePrefabList;
        var i = StopRandom.Pick(list.Count);
        return i < 0 ? null : list[i];
    }
}
