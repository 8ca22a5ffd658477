using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;

namespace Busbay.Game.Gameplay.Props;

/// <summary>A warning lamp whose glow pulses between its own colour and red, for ever.</summary>
public sealed class AlarmLamp : Behaviour
{
    public LensFlare? light;

    protected override void OnStart()
    {
        light ??= GetComponent<LensFlare>();
        if (light is null) return;
        var flare = light;
        Tween.To(() => flare.color, c => flare.color = c, new Color(1f, 0f, 0f, 1f), 0.3f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }
}
