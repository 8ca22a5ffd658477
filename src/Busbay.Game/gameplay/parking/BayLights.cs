using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Parking;

/// <summary>
/// The painted outline of a bay that tells the driver when the bus is in: its lines turn a bright
/// green while the park cube lies inside the bay clear of its lines, and glow brighter while the
/// hold runs, and go back to their paint when the bus leaves.
/// </summary>
public sealed class BayLights : Behaviour
{
    public static readonly Color Lit = new(0.05f, 0.9f, 0.2f);

    public ParkArea? bay;
    public Color paint = Color.White;

    /// <summary>The outline's own material (not shared with any other bay).</summary>
    public Material? lines;

    /// <summary>0 painted, 1 inside the bay, 2 inside and holding still.</summary>
    [NotCopied] public int state;

    protected override void OnUpdate()
    {
        if (bay is null || !bay.Alive() || lines is null) return;
        var now = bay.succeed || (bay.busInside && bay.time > 0f) ? 2 : bay.busInside ? 1 : 0;
        if (now == state) return;
        state = now;
        lines.Color = now == 0 ? paint : Lit;
        lines.SetColor(Material.EmissionProperty, now == 0 ? Color.Black : Lit * (now == 2 ? 0.6f : 0.3f));
    }
}
