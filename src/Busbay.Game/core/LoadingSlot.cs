/*
 * Polls Loading every update and passes the gauge its value, or zero in async mode until both the
 * delay and the load's start are past.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.UI;

namespace Busbay.Game.Core;

/// <summary>Feeds the loading progress into the shared gauge, holding it at 0 for a moment first.</summary>
public sealed class LoadingSlot : Behaviour
{
    public Loading? targetLoading;
    public ImageSlot? targetLot;
    public float delayTime = 1f;

    protected override void OnStart() => targetLot?.Init(1f, 1f);

    protected override void OnUpdate()
    {
        if (targetLoading is null || targetLot is null) return;
        if (delayTime > 0f && targetLoading.isAsync)
        {
            delayTime -= Clock.Delta;
            targetLot.FreshInfo(0f);
        }
        else if (!targetLoading.isAsync || targetLoading.HasStart)
        {
            // Timed mode skips the delay; HasStart is scheduled only for async loads.
            targetLot.FreshInfo(targetLoading.value);
        }
        else
        {
            // Reached when delayTime, say 0.5, ends before Loading's one-second wait.
            targetLot.FreshInfo(0f);
        }
    }
}
