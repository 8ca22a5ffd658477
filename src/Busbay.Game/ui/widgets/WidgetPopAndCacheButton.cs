using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// Pops the whole widget stack into a cache that lasts for the run, across scene changes, and
/// later pushes it back in the old order (into whatever scene's stack is current then). A click
/// restores a filled cache, else caches the stack.
/// </summary>
public sealed class WidgetPopAndCacheButton : Behaviour
{
    public Button? button;

    /// <summary>The cached stack, its bottom entry first.</summary>
    public static List<WidgetPushData> cacheWidgets => WidgetRunState.Current.CachedWidgets;

    public static int cacheWidgetCount => cacheWidgets.Count;

    /// <summary>Takes the button of the own object, as a template sets it up.</summary>
    public void Reset() => button = SceneObject.GetComponent<Button>();

    protected override void OnStart()
    {
        if (button.Alive()) button.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick()
    {
        if (cacheWidgetCount > 0) CheckPushCacheWidgets(true);
        else CacheWidgets();
    }

    /// <summary>Pops the whole stack into the front of the cache, so that pushing the cache in order rebuilds it.</summary>
    public static void CacheWidgets()
    {
        var manager = WidgetManager.Instance;
        if (manager is null) return;
        var cache = cacheWidgets;
        if (cache.Count > 0) Log.Error("Already Cache widgets before, Please push it before cache widgets again");
        manager.ClearNullItems();
        while (manager.nowStackSize > 0)
        {
            var top = manager.GetTopWidget();
            var below = manager.GetWidget(1);
            var belowInteractive = below is not null && below.CanvasGroup is { Interactable: true };
            var firstChild = top.Transform.GetSiblingIndex() == 0;
            // A tabbed widget comes back as itself, not as its current page.
            cache.Insert(0, new WidgetPushData(top.Id, false, true, belowInteractive, firstChild, true));
            var before = manager.nowStackSize;
            manager.Pop(false);
            manager.ClearNullItems();
            if (manager.nowStackSize >= before) return; // the pop was refused
        }
    }

    /// <summary>
    /// True when the cache holds requests and the scene's stack is empty (taken before anything is
    /// pushed). With <paramref name="pushCache"/> the cache is pushed back whatever the answer.
    /// Without a widget manager there is nothing to restore into, so the answer is false.
    /// </summary>
    public static bool CheckPushCacheWidgets(bool pushCache)
    {
        var manager = WidgetManager.Instance;
        var answer = false;
        if (manager is not null && cacheWidgets.Count > 0)
        {
            manager.ClearNullItems();
            answer = manager.nowStackSize == 0;
        }
        if (pushCache) PushCacheWidgets();
        return answer;
    }

    /// <summary>Pushes the cached requests in order and empties the cache; a scene without a manager keeps the cache for later.</summary>
    public static void PushCacheWidgets()
    {
        var manager = WidgetManager.Instance;
        if (manager is null) return;
        var requests = cacheWidgets.ToArray();
        cacheWidgets.Clear();
        manager.PushWidgets(requests);
    }
}
