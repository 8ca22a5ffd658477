using Busbay.Engine.Core;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// A typewriter line: the text shows the first <see cref="currentLength"/> characters of
/// <see cref="tipInfo"/> while a tween moves that length from <c>startValue</c> to
/// <c>endValue</c>, looping for ever by default, on real time.
/// </summary>
public sealed class TextAnimation : FloatLoopEffect
{
    public Text? item;
    public string tipInfo = "";
    /// <summary>The tweened length, in characters.</summary>
    public float currentLength;

    protected override float Value { get => currentLength; set => currentLength = value; }

    protected override void Redraw() => FreshText();

    /// <summary>Writes the first <see cref="currentLength"/> characters (whole ones, within the text) into <see cref="item"/>.</summary>
    public void FreshText()
    {
        if (!item.Alive()) return;
        var text = tipInfo ?? "";
        var n = (int)Math.Clamp(MathF.Truncate(currentLength), 0f, text.Length);
        item.Value = text[..n];
    }
}
