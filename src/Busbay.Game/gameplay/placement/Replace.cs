using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Gameplay.Placement;

/// <summary>A placeholder: when it comes to life it puts an instance of <see cref="replaceObj"/> in its place (same parent, same world pose) and goes.</summary>
public sealed class Replace : Behaviour
{
    public SceneObject? replaceObj;

    protected override void OnCreate()
    {
        Log.Debug("Replace placeholder swapped for its template.", this);
        if (!replaceObj.Alive())
        {
            // Without a template the placeholder stays, so nothing of the level silently vanishes.
            Log.Error($"{SceneObject.Name} has nothing to be replaced by.", this);
            return;
        }
        var copy = World.Instantiate(replaceObj, Transform.Position, Transform.Rotation);
        copy.Transform.SetParent(Transform.Parent, true);
        World.Destroy(SceneObject);
    }
}
