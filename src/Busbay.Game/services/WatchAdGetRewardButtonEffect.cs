using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.Services;

/// <summary>
/// The breathing and press look of a rewarded-video button: it swells between 1 and 1.1 and grows
/// a further tenth while pressed, on game time, so both stand still while the game is paused.
/// </summary>
public sealed class WatchAdGetRewardButtonEffect : Behaviour, IPointerDownListener, IPointerUpListener
{
    public bool clickEffect = true;
    public bool IsAnimate = true;
    public float animteValue = 0.1f;
    public float clickvalue = 0.1f;
    public float nowValue = 1f;
    public int nowDir = 1;
    public int clickDir;

    protected override void OnUpdate()
    {
        var dt = Clock.Delta;
        var target = new Vector3(nowValue * (1 + clickvalue * clickDir));
        var scale = Transform.LocalScale;
        var toward = target - scale;
        var distance = toward.Length();
        Transform.LocalScale = distance <= dt || distance == 0 ? target : scale + toward / distance * dt;
        if (!IsAnimate) return;
        nowValue += dt * nowDir * 0.2f;
        if (nowValue > 1 + animteValue) nowDir = -1;
        else if (nowValue < 1) nowDir = 1;
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (clickEffect) clickDir = 1;
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (clickEffect) clickDir = 0;
    }
}
