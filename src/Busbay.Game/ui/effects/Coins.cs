using System.Globalization;
using System.Text;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Core;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// The coin counter of the screens: the player's coins with a thousands separator, read again
/// twice a second (on game time), so a purchase or reward shows without anyone telling it.
/// </summary>
public sealed class Coins : Behaviour
{
    public Text? text;
    public Image? bg;
    public Sprite? normalSprite;
    public bool separatedNumber = true;

    protected override void OnStart()
    {
        if (bg.Alive()) bg.Sprite = normalSprite;
        InvokeRepeating(nameof(FreashCoins), 0.01f, 0.5f);
    }

    public void FreashCoins()
    {
        if (!text.Alive()) return;
        var value = Main.Sington().GetUserData().money.ToString(CultureInfo.InvariantCulture);
        text.Value = separatedNumber ? ToSeparatedNumber(value, 3, ",") : value;
    }

    /// <summary>
    /// Puts <paramref name="targetSeparatedString"/> between the groups of
    /// <paramref name="targetSeparatedCount"/> digits of the integer part: 1234567 → 1,234,567;
    /// 1234.56 → 1,234.56. Each insertion is traced at the debug level.
    /// </summary>
    public static string ToSeparatedNumber(string targetString, int targetSeparatedCount, string targetSeparatedString)
    {
        if (string.IsNullOrEmpty(targetString) || targetSeparatedCount <= 0) return targetString ?? "";
        var point = targetString.LastIndexOf('.');
        if (point < 0) point = targetString.Length;
        var result = new StringBuilder(targetString);
        var count = 0;
        for (var i = point - 1; i >= 0; i--)
        {
            count++;
            // Never between a sign and the first digit: -123 stays -123.
            if (count % targetSeparatedCount != 0 || i == 0 || !char.IsDigit(targetString[i - 1])) continue;
            result.Insert(i, targetSeparatedString);
            Log.Debug("temp : " + count + " Index : " + i);
        }
        Log.Debug("OldCount");
        return result.ToString();
    }
}
