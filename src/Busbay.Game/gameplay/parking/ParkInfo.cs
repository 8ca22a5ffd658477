using Busbay.Engine.Core;
using Busbay.Engine.UI;

namespace Busbay.Game.Gameplay.Parking;

/// <summary>The progress bar shown on screen while the bus holds still in a bay.</summary>
public sealed class ParkInfo : Component
{
    public const string TemplateName = "ParkInfo";

    public Image? bar;

    public void SetBar(float fraction)
    {
        if (bar is not null && !bar.IsDestroyed) bar.FillAmount = fraction;
    }
}
