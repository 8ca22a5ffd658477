using Busbay.Engine.Core;
using System.Collections;
using Busbay.Engine.Timing;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

// Show and click statistics, reported in batches: each kind at most once per minSendEventOffsetTime
// of real time, one batch of a kind in flight at a time. A failed batch goes back behind the events
// added meanwhile, so every event is sent until the server confirms it, and none twice.
public sealed partial class PromotSystemManagers
{
    public float minSendEventOffsetTime = 60f;
    [NotCopied] public float preSendClickEventTime;
    [NotCopied] public float preSendDisplayEventTime;
    [NotCopied] public List<PromotEventBodyPromotIDs> currentClickEventIds = new();
    [NotCopied] public List<PromotEventBodyPromotIDs> inSendingClickEventIds = new();
    [NotCopied] public List<PromotEventBodyPromotIDs> currentDisplayedEventIds = new();
    [NotCopied] public List<PromotEventBodyPromotIDs> inSendingDisplayedEventIds = new();

    public void AddClickEvent(PromotDetailFillItem view)
    {
        AddPromotEvents(currentClickEventIds, view);
        SendClickEventToServer();
    }

    public void AddDisplayedEvent(PromotDetailFillItem view, bool checkSendCondition = false)
    {
        AddPromotEvents(currentDisplayedEventIds, view);
        if (checkSendCondition) SendDisplayedEventToServer();
    }

    public void SendClickEventToServer()
        => SendPromotEventsToServer(ref preSendClickEventTime, currentClickEventIds, inSendingClickEventIds, "SendClickEvent", ServerConnector.SendClickEvenst);

    public void SendDisplayedEventToServer()
        => SendPromotEventsToServer(ref preSendDisplayEventTime, currentDisplayedEventIds, inSendingDisplayedEventIds, "SendDisplayedEvent", ServerConnector.SendDisplayedEvenst);

    private static void AddPromotEvents(List<PromotEventBodyPromotIDs> pending, PromotDetailFillItem view)
    {
        var name = view.gameInfo?.name;
        if (view.resource_ids.Count == 0)
        {
            PromotDebug.LogError(name + string.Format(" -> Null Promot Event Resource Ids of {0}, ", name), view);
            return;
        }
        pending.Add(new PromotEventBodyPromotIDs(view.gameInfo?.game_id ?? "", view.resource_ids));
    }

    private void SendPromotEventsToServer(ref float lastSendTime, List<PromotEventBodyPromotIDs> pending, List<PromotEventBodyPromotIDs> inSending, string what,
        Func<Action<PromotResponseBodyMessage>?, Action<string>?, bool, PromotEventBodyPromotIDs[], IEnumerator> send)
    {
        var now = Clock.UnscaledTime;
        // One batch of a kind at a time: a second one would carry the first one's events again.
        if (lastSendTime > now - minSendEventOffsetTime || inSending.Count > 0 || pending.Count == 0) return;
        lastSendTime = now;
        inSending.AddRange(pending);
        pending.Clear();
        StartRoutine(send(
            reply =>
            {
                inSending.Clear();
                PromotDebug.Log(what + "Success:" + reply.ResponeState);
            },
            text =>
            {
                pending.AddRange(inSending);
                inSending.Clear();
                PromotDebug.LogError(what + "Fail:" + text);
            },
            false,
            inSending.ToArray()));
    }

    private void ClearStatistics()
    {
        preSendClickEventTime = 0f;
        preSendDisplayEventTime = 0f;
        currentClickEventIds.Clear();
        inSendingClickEventIds.Clear();
        currentDisplayedEventIds.Clear();
        inSendingDisplayedEventIds.Clear();
    }
}
