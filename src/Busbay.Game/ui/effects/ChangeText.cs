using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// A rotating tip line: shows the strings of <see cref="strs"/> one after another, each for
/// <see cref="changetime"/> seconds of game time, fading in. It starts at a random place in the list.
/// </summary>
public sealed class ChangeText : Behaviour
{
    public string[] strs = [];
    /// <summary>The index of the string shown.</summary>
    public int nowIndex;
    public float changetime = 2f;

    protected override void OnStart()
    {
        if (strs.Length == 0) return;
        nowIndex = Random.Shared.Next(strs.Length);
        Change();
    }

    /// <summary>Shows the next string, fading it in, and schedules the one after it.</summary>
    public void Change()
    {
        var text = NextText();
        Invoke(nameof(Change), changetime);
        if (text is null) return;
        text.Color = text.Color with { A = 0f };
        text.FadeTo(1f, 0.5f);
    }

    /// <summary>Shows the next string at once, without fading or scheduling.</summary>
    public Text? NextText()
    {
        if (strs.Length == 0) return null;
        nowIndex = (nowIndex + 1) % strs.Length;
        var text = SceneObject.GetComponent<Text>();
        if (text is not null) text.Value = strs[nowIndex];
        return text;
    }
}
