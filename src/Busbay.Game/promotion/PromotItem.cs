using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The base of the house-ad items (banner, interstitials, video, free-form): it asks the promotion
/// manager whether a game with the needed resources is ready, shows one (another than the one on
/// screen when there is a choice) in its detail views, keeps its visible root hidden while none is,
/// checks again every 30th frame while waiting and changes the game after a set time.
/// </summary>
public abstract class PromotItem : Behaviour
{
    public bool waitToShow = true;
    public SceneObject? itemRoot;
    public float updateBanenrTimeInterval = 60f;
    [NotCopied] public float updateBanenrTimeLeft;
    public PromotDetailFillItem? detailItem;
    public List<PromotDetailFillItem> additionDetailItems = new();

    public virtual bool IsPromotInfoReady() => false;

    public virtual PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? cullItem) => null;

    protected override void OnUpdate()
    {
        if (waitToShow && Clock.FrameCount % 30 == 0) { CheckInfoState(); return; }
        if (updateBanenrTimeLeft <= 0f && updateBanenrTimeInterval > 0f) CheckInfoState();
        else if (updateBanenrTimeInterval > 0f) updateBanenrTimeLeft -= Clock.UnscaledDelta;
    }

    public void CheckInfoState()
    {
        var ready = IsPromotInfoReady();
        if (ready)
        {
            DisplayInfo(GetPromotInfo(detailItem.OrNull()?.gameInfo));
            waitToShow = false;
        }
        else
        {
            waitToShow = true;
            DisplayInfo(null);
        }
        updateBanenrTimeLeft = updateBanenrTimeInterval;
        if (itemRoot.Alive() && itemRoot.ActiveSelf != ready) itemRoot.SetActive(ready);
    }

    public void DisplayInfo(PromotResponseBodyGameInfoAndResource? info)
    {
        DisplayInfo(detailItem, info);
        foreach (var extra in additionDetailItems) DisplayInfo(extra, info);
    }

    /// <summary>Fills one detail view (clears it for no game); every fill counts as a show.</summary>
    public static void DisplayInfo(PromotDetailFillItem? detail, PromotResponseBodyGameInfoAndResource? info)
    {
        if (!detail.Alive()) return;
        if (info is null) { detail.ClearInfo(); return; }
        detail.FillInfo(info);
        detail.SendDisplayedPromotEvent(true);
    }

    /// <summary>
    /// The item in the reference, made from the template named after its class on first use (kept
    /// across scene changes) and activated. Null, logged, when there is no such template.
    /// </summary>
    public static T? CheckAndCreate<T>(ref T? item) where T : Behaviour
    {
        if (!item.Alive())
        {
            item = null;
            var name = typeof(T).Name;
            var template = Content.Load<SceneObject>(name);
            var component = template is null ? null : World.Instantiate(template).GetComponent<T>();
            if (component is null)
            {
                PromotDebug.LogError("No template \"" + name + "\" to make the promotion item from");
                return null;
            }
            component.SceneObject.Name = name;
            World.Keep(component.SceneObject);
            item = component;
        }
        if (!item.SceneObject.ActiveSelf) item.SceneObject.SetActive(true);
        return item;
    }

    public static T? Display<T>(ref T? item) where T : PromotItem
    {
        var shown = CheckAndCreate(ref item);
        shown?.CheckInfoState();
        return shown;
    }

    public static void Hide(Behaviour? item)
    {
        if (item.Alive() && item.SceneObject.ActiveSelf) item.SceneObject.SetActive(false);
    }

    public static void Destroy<T>(ref T? item) where T : Behaviour
    {
        if (item.Alive()) World.Destroy(item.SceneObject);
        item = null;
    }

    /// <summary>The item exists and its object is active itself.</summary>
    public static bool IsInDisplaying(Behaviour? item) => item.Alive() && item.SceneObject.ActiveSelf;
}
