using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The view of one promoted game: which game it shows, the download loaders of the resources it
/// shows and their ids (reported with every show and click), and the entry points its buttons call
/// (report a click, open the store page).
/// </summary>
public sealed class PromotDetailFillItem : Behaviour
{
    /// <summary>The kinds of resource this view shows (one picture or video element each).</summary>
    public List<PromotResourceType> resourceTypes = new();

    [NotCopied] public List<string> resource_ids = new();
    [NotCopied] public PromotResponseBodyGameInfoAndResource? gameInfo;
    [NotCopied] public List<PromotResourceInfoLoader?> loaders = new();

    public void FillInfo(PromotResponseBodyGameInfoAndResource? info)
    {
        gameInfo = info;
        if (info is null || (string.IsNullOrEmpty(info.game_id) && string.IsNullOrEmpty(info.name)))
        {
            PromotDebug.LogError("Null Game Info", this);
            return;
        }
        var manager = PromotSystemManagers.UnSafeInstance;
        loaders.Clear();
        foreach (var type in resourceTypes)
            loaders.Add(manager?.GetResourceLoader(true, info.GetResource(type, false)));
        UpdateResourceIds();
    }

    public void ReFillInfo() => FillInfo(gameInfo);

    public void ClearInfo()
    {
        gameInfo = null;
        for (var i = 0; i < loaders.Count; i++) loaders[i] = null;
    }

    public void UpdateResourceIds()
    {
        resource_ids.Clear();
        foreach (var loader in loaders)
            if (loader?.resourceInfo.resource_id is { } id) resource_ids.Add(id);
    }

    public void SendClickPromotEvent() => PromotSystemManagers.UnSafeInstance?.AddClickEvent(this);

    public void SendDisplayedPromotEvent(bool checkSendCondition = false)
        => PromotSystemManagers.UnSafeInstance?.AddDisplayedEvent(this, checkSendCondition);

    public void OpenPromotItem() => PromotPlatForm.OpenMarketPage(gameInfo?.url);
}
