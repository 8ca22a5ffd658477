using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>The figure under a dial: the gauge's current value times a factor, with a fixed number of decimals.</summary>
public sealed class GaugeReadout : Behaviour
{
    public ImageSlot? gauge;
    public Text? text;
    public float factor = 1f;
    public int decimals;

    /// <summary>The figure shown, in units of its last decimal; the text is written only when it changes.</summary>
    [NotCopied] private long shown = long.MinValue;

    protected override void OnLateUpdate()
    {
        if (gauge is null || text is null) return;
        var steps = (long)MathF.Round(gauge.currentSlot * factor * MathF.Pow(10, decimals));
        if (steps == shown) return;
        shown = steps;
        text.Value = (steps / Math.Pow(10, decimals)).ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }
}
