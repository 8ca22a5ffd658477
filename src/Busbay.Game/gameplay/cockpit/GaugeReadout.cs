using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>The figure under a dial: the gauge's current value times a factor, in a fixed format.</summary>
public sealed class GaugeReadout : Behaviour
{
    public ImageSlot? gauge;
    public Text? text;
    public float factor = 1f;
    public string format = "0";

    [NotCopied] private string shown = "";

    protected override void OnLateUpdate()
    {
        if (gauge is null || text is null) return;
        var value = (gauge.currentSlot * factor).ToString(format, CultureInfo.InvariantCulture);
        if (value == shown) return;
        shown = value;
        text.Value = value;
    }
}
