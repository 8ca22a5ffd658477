using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>Of a list of objects, <see cref="keepCount"/> chosen at random survive its first frame; the rest are destroyed.</summary>
public sealed class RandomDestroy : Behaviour
{
    public int keepCount;
    public List<SceneObject> targetList = new();

    protected override void OnStart() => RandomDestroyObject();

    public void RandomDestroyObject()
    {
        ExtensityMethod.ClearNullItem(ref targetList);
        // The survivors are taken out of the list; what is left in it goes.
        for (var k = 0; k < keepCount && targetList.Count > 0; k++)
            targetList.RemoveAt(LevelRandom.Pick(targetList.Count));
        foreach (var o in targetList)
            if (o.Alive()) ExtensityMethod.DestroyObject(o);
    }
}
