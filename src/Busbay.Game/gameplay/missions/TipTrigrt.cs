using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>A trigger box of the first level that shows a tutorial overlay once, when something drives into it.</summary>
public sealed class TipTrigrt : Behaviour
{
    /// <summary>Resource path of the tip overlay.</summary>
    public string tip = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (Main.Sington().GetUserData().nowlevel != 1) return;
        var template = Content.Load<SceneObject>(tip);
        if (template is not null) World.Instantiate(template);
        World.Destroy(SceneObject);
    }
}
