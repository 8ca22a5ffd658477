using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Effects;

/// <summary>
/// A typewriter line: the text shows the first <see cref="currentLength"/> characters of
/// <see cref="tipInfo"/> while a tween moves that length from <see cref="startValue"/> to
/// <see cref="endValue"/>, looping for ever by default, on real time.
/// </summary>
public sealed class TextAnimation : Behaviour
{
    public float delay;
    public Text? item;
    public string tipInfo = "";
    public float currentLength;
    public float duration = 1f;
    public float startValue;
    public float endValue;
    public Ease easeType = Ease.Linear;
    /// <summary>Passes; -1 for endless.</summary>
    public int loopCount = -1;
    public LoopType loopType = LoopType.Restart;

    protected override void OnStart() => StartTween();

    protected override void OnDestroyed() => EndTween();

    /// <summary>Starts again from <see cref="startValue"/>, replacing the running tween.</summary>
    public void StartTween()
    {
        EndTween();
        currentLength = startValue;
        FreshText();
        Tween.To(() => currentLength, v => { currentLength = v; FreshText(); }, endValue, duration)
            .SetLoops(loopCount, loopType)
            .SetUpdate(true)
            .SetEase(easeType)
            .SetId(this)
            .SetTarget(this)
            .SetDelay(delay);
    }

    /// <summary>Stops the tween; the text keeps what it shows.</summary>
    public void EndTween() => Tween.Kill(this);

    /// <summary>Writes the first <see cref="currentLength"/> characters (whole ones, within the text) into <see cref="item"/>.</summary>
    public void FreshText()
    {
        if (!item.Alive()) return;
        var text = tipInfo ?? "";
        var n = (int)Math.Clamp(MathF.Truncate(currentLength), 0f, text.Length);
        item.Value = text[..n];
    }
}
