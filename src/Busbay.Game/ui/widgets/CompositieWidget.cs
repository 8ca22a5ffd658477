using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// A widget of tab pages, one shown at a time, each page a <see cref="Widget"/> with its tab
/// button. It stands on the stack as one entry; its pages are not entries. The stack turns it to
/// a page when a push names a page that has no row of its own, and the composite shows and hides
/// the pages itself. It refreshes its auto-update widgets every frame.
/// </summary>
public class CompositieWidget : Widget
{
    /// <summary>One page: its identifier, its tab button and the page itself.</summary>
    [CopyByValue]
    public sealed class TabWidgetElement
    {
        public WidgetName id = WidgetName.None;
        public ThreeStateButton? tabButton;
        public Widget? tabWidget;
    }

    /// <summary>The pages have been prepared (once, on the first change or toggle).</summary>
    public bool hasInited;

    /// <summary>The page shown now; an element without a page means none is shown.</summary>
    public TabWidgetElement currentElement = new();

    /// <summary>The pages in tab order.</summary>
    public List<TabWidgetElement> tabWidgets = new();

    /// <summary>Widgets refreshed every frame while the composite is active.</summary>
    public List<Widget> autoUpdateWidgets = new();

    protected override void OnUpdate() => UpdateWidget();

    public override void UpdateWidget()
    {
        for (var i = 0; i < autoUpdateWidgets.Count; i++)
            if (autoUpdateWidgets[i].Alive()) autoUpdateWidgets[i].UpdateWidget();
    }

    /// <summary>True when the page shown now has the identifier.</summary>
    public bool IsShowingPage(WidgetName id) => currentElement.tabWidget.Alive() && currentElement.id == id;

    /// <summary>Shows the page <paramref name="id"/>; nothing when it is already shown.</summary>
    public void ChangeToWidget(WidgetName id, bool isPlayHideTween, bool isPlayShowTween)
    {
        CheckInitTabWidgets();
        if (IsShowingPage(id)) return;
        var next = GetTabWidget(id);
        if (next is null)
        {
            Log.Error(SceneObject.Name + " -> Didn't contain target widget :" + id + " -> " + Clock.Time, SceneObject);
            return;
        }
        ChangeToWidget(currentElement, next, isPlayHideTween, isPlayShowTween);
    }

    /// <summary>Hides the page of <paramref name="preElement"/>, shows that of <paramref name="nextElement"/>, and moves the tab look.</summary>
    public void ChangeToWidget(TabWidgetElement? preElement, TabWidgetElement nextElement, bool isPlayHideTween, bool isPlayShowTween)
    {
        if (preElement is not null && preElement.tabWidget.Alive())
        {
            preElement.tabWidget.Hide(isPlayHideTween);
            if (preElement.tabButton.Alive()) preElement.tabButton.SetChoosed(false);
        }
        if (nextElement.tabButton.Alive()) nextElement.tabButton.SetChoosed(true);
        if (nextElement.tabWidget.Alive())
        {
            nextElement.tabWidget.Transform.SetAsLastSibling();
            nextElement.tabWidget.Show(isPlayShowTween);
        }
        currentElement = nextElement;
    }

    /// <summary>Shows the first page, in tab order, whose tab button is active itself; nothing when none is.</summary>
    public void ChangeToTopAavaiableWidget()
    {
        foreach (var element in tabWidgets)
        {
            if (element is null || !element.tabButton.Alive() || !element.tabButton.SceneObject.ActiveSelf) continue;
            ChangeToWidget(element.id, true, true);
            return;
        }
    }

    /// <summary>Makes a page's tab available or not; switching off the page shown now moves to the first available one.</summary>
    public void ToggleTabWidget(Widget tabWidget, bool flag)
    {
        CheckInitTabWidgets();
        if (!tabWidget.Alive()) return;
        var element = GetTabWidget(tabWidget.Id);
        if (element is null) return;
        if (element.tabButton.Alive() && element.tabButton.SceneObject.ActiveSelf != flag) element.tabButton.SceneObject.SetActive(flag);
        if (!flag && ReferenceEquals(currentElement.tabWidget, element.tabWidget) && element.tabWidget.Alive()) ChangeToTopAavaiableWidget();
    }

    /// <summary>Once: gives each page its identifier, hides it at once and unchooses its button.</summary>
    public void CheckInitTabWidgets()
    {
        if (hasInited) return;
        hasInited = true;
        foreach (var element in tabWidgets)
        {
            if (element is null) continue;
            if (element.tabWidget.Alive())
            {
                element.tabWidget.m_id = element.id;
                element.tabWidget.Hide(false);
            }
            if (element.tabButton.Alive()) element.tabButton.SetChoosed(false);
        }
    }

    public TabWidgetElement? GetTabWidget(WidgetName id)
    {
        foreach (var element in tabWidgets)
            if (element is not null && element.id == id) return element;
        return null;
    }

    /// <summary>Puts the pages in the order of their tab buttons in the hierarchy.</summary>
    public void SortTabWidgets()
    {
        var sorted = tabWidgets
            .OrderBy(e => e?.tabButton.Alive() == true ? e.tabButton.Transform.GetSiblingIndex() : int.MaxValue)
            .ToList();
        tabWidgets.Clear();
        tabWidgets.AddRange(sorted);
    }
}
