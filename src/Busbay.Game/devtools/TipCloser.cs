using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Gameplay.Missions;

namespace Busbay.Game.DevTools;

/// <summary>
/// Closes each tutorial tip a second after it shows, as the player's tap would, so a level played
/// without a player (a test, an autopilot trial) runs the same whether or not the tip template is
/// registered.
/// </summary>
public sealed class TipCloser : Behaviour
{
    private Tip? shown;
    private float since;

    protected override void OnUpdate()
    {
        var tip = World.FindFirst<Tip>();
        if (!ReferenceEquals(tip, shown))
        {
            shown = tip;
            since = Clock.UnscaledTime;
        }
        if (tip is not null && Clock.UnscaledTime - since >= 1f) World.Destroy(tip.SceneObject);
    }
}
