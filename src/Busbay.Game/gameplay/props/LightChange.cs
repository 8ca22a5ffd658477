using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;

namespace Busbay.Game.Gameplay.Props;

/// <summary>A coloured light that turns red, green and blue in turn and back again, for ever.</summary>
public sealed class LightChange : Behaviour
{
    public Light? slight;

    protected override void OnStart()
    {
        slight = GetComponent<Light>();
        if (slight is null) return;
        var sequence = Tween.NewSequence();
        sequence.Append(slight.ColorTo(new Color(1f, 0f, 0f, 1f), 0.5f));
        sequence.Append(slight.ColorTo(new Color(0f, 1f, 0f, 1f), 0.5f));
        sequence.Append(slight.ColorTo(new Color(0f, 0f, 1f, 1f), 0.5f));
        sequence.SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }
}
