using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Menus;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// The menus' back button, and Escape on screens that have one: restores the cached widgets, else
/// pops the top widget, else fades to its back scene. A second press within a second is ignored.
/// It can hide itself (and show other objects instead) while there is nothing to go back to.
/// </summary>
public sealed class MainBackButton : Behaviour
{
    public const string UnchooseNotification = "SetAllUnchoosed";

    public Button? backButton;

    /// <summary>The scene to change to when there is no widget to go back from; empty for none.</summary>
    public string backSceneName = "Cover";

    /// <summary>Seconds of real time between two accepted presses.</summary>
    public float clickMinInterval = 1f;

    /// <summary>Real time of the last accepted press.</summary>
    public float lastClickTime = -1f;

    /// <summary>Each frame, show the button only when there is something to go back to.</summary>
    public bool checkifNeedItem;

    /// <summary>Shown instead of the button when there is nothing to go back to (with <see cref="checkifNeedItem"/>).</summary>
    public List<SceneObject> conflitItems = new();

    /// <summary>Takes the button of the own object, as a template sets it up.</summary>
    public void Reset() => backButton = SceneObject.GetComponent<Button>();

    protected override void OnStart()
    {
        lastClickTime = -1f;
        if (backButton.Alive()) backButton.OnClick.AddListener(OnBackClick);
    }

    protected override void OnDestroyed()
    {
        if (backButton.Alive()) backButton.OnClick.RemoveListener(OnBackClick);
    }

    protected override void OnUpdate()
    {
        var needed = NeedBackButton(backSceneName);
        if (checkifNeedItem)
        {
            Transform.LocalScale = needed ? Vector3.One : Vector3.Zero;
            UnlockTypePanel.ToggleOjectActive(conflitItems, !needed);
        }
        // Escape is this button's click, ranked by what it would do: going back through widgets
        // beats the screen's other uses of the key, leaving the screen does not.
        if (needed && Input.BackPressed)
            BackKey.Offer(HasWidgetsToGoBackFrom() ? BackKeyRank.Widgets : BackKeyRank.Screen, this, OnBackClick);
    }

    /// <summary>The click: the back action, unless the last accepted press was less than <see cref="clickMinInterval"/> ago.</summary>
    public void OnBackClick()
    {
        var now = Clock.UnscaledTime;
        if (now - lastClickTime < clickMinInterval)
        {
            Log.Error("Ignore Double Click", this);
            return;
        }
        lastClickTime = now;
        OnBackAction(this, backSceneName);
    }

    /// <summary>Restores the cache, else pops the top widget, else changes to the back scene; true when something was done.</summary>
    public static bool OnBackAction(Component? aSender, string backSceneName)
    {
        bool done;
        var manager = WidgetManager.Instance;
        if (WidgetPopAndCacheButton.CheckPushCacheWidgets(false))
        {
            WidgetPopAndCacheButton.PushCacheWidgets();
            done = true;
        }
        else if (StackIsEmpty(manager))
        {
            done = !string.IsNullOrEmpty(backSceneName);
            if (done) ChangeScene.StartChange(backSceneName, 2f);
        }
        else
        {
            manager!.Pop(true);
            done = true;
        }
        NotificationCenter.DefaultCenter.PostNotification(aSender, UnchooseNotification);
        return done;
    }

    /// <summary>Whether a back action exists: widgets in the stack, cached widgets, or a back scene.</summary>
    public static bool NeedBackButton(string backSceneName)
        => HasWidgetsToGoBackFrom() || !string.IsNullOrEmpty(backSceneName);

    private static bool HasWidgetsToGoBackFrom()
        => !StackIsEmpty(WidgetManager.Instance) || WidgetPopAndCacheButton.cacheWidgetCount > 0;

    private static bool StackIsEmpty(WidgetManager? manager)
    {
        if (manager is null) return true;
        manager.ClearNullItems();
        return manager.nowStackSize == 0;
    }
}
