using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Placement;

/// <summary>Keeps its object alive across scene changes from its first frame on, for the whole run.</summary>
public sealed class Dontde : Behaviour
{
    protected override void OnStart() => World.Keep(SceneObject);

    /// <summary>Destroys at once every active object named "Tree".</summary>
    public void sas()
    {
        while (World.Find("Tree") is { } tree) World.DestroyImmediate(tree);
    }
}
