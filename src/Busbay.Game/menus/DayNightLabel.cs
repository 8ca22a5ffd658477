using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.Core;

namespace Busbay.Game.Menus;

/// <summary>Writes "DAY" or "NIGHT" on the day/night switch's knob, as the player's choice stands.</summary>
public sealed class DayNightLabel : Behaviour
{
    public Text? text;

    protected override void OnUpdate()
    {
        if (text.Alive()) text.Value = Main.Sington().GetUserData().isDayTime ? "DAY" : "NIGHT";
    }
}
