using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.Core;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// The scene's stack of widgets (index 0 is the top). A push takes a pooled instance or makes one
/// from the template named in the widget table, places it under the right canvas, shows it and
/// puts it on top; a pop hides the top, destroys it unless it is pooled, and brings back the
/// widget below. Dialogs never stand on top of one another. One manager per scene, found through
/// <see cref="wSingleton{T}.Instance"/>; it dies with its scene.
/// </summary>
public sealed class WidgetManager : wSingleton<WidgetManager>
{
    /// <summary>The tag of the main canvas that widgets are placed under.</summary>
    public const string ParentTag = "Parent";

    public bool debugLog;

    /// <summary>The main canvas under which widgets are placed; found by its tag at creation.</summary>
    public Transform? m_parent;

    /// <summary>Widgets that bring a canvas of their own, in the order they were pushed.</summary>
    [NotCopied] public List<CanvasScaler> additionParent = new();

    /// <summary>The stack; index 0 is the top.</summary>
    [NotCopied] public List<Widget> m_stack = new();

    /// <summary>Every widget instance this manager made that is still alive, pooled or not.</summary>
    [NotCopied] public List<Widget> m_pooledWidgets = new();

    [NotCopied] public WidgetDatabase? m_database;

    private bool databaseRead;

    /// <summary>What is changing the stack now; a widget event that asks for another change meanwhile is refused.</summary>
    private string? changing;

    protected override void OnCreate()
    {
        if (!ClaimInstance()) return;
        if (!m_parent.Alive())
        {
            var tagged = World.FindWithTag(ParentTag);
            if (tagged is null)
            {
                Log.Error("<color=red>Create new tag Parent & assign it to Canvas(parent):</color>", this);
                return;
            }
            m_parent = tagged.Transform;
        }
        if (m_stack.Count > 0) Log.Error("m_stack is dirty while <color=red>Create new m_stack:</color> -> " + Clock.Time, this);
        m_stack = new List<Widget>();
    }

    // ----- the table -----

    /// <summary>The widget table, read on first use unless one was given.</summary>
    public WidgetDatabase? Database
    {
        get
        {
            if (m_database is null && !databaseRead)
            {
                databaseRead = true;
                m_database = WidgetDatabase.Load(WidgetDatabase.ResourcePath);
            }
            return m_database;
        }
    }

    /// <summary>The first row of the identifier; null, silently, when the table has none.</summary>
    public WidgetData? GetWidgetData(WidgetName id)
    {
        var table = Database;
        if (table is null)
        {
            LogNoTemplate(id);
            return null;
        }
        foreach (var row in table.GetDatabase())
            if (row.Id == id) return row;
        return null;
    }

    /// <summary>Loads the template of the identifier's row ahead of its first push.</summary>
    public void ResourceLoad(WidgetName id)
    {
        if (GetWidgetData(id) is { } row && Content.IsSafe(row.perfabPath)) Content.Load<SceneObject>(row.perfabPath);
    }

    private static void LogNoTemplate(WidgetName id)
        => Log.Error($"The template of the widget {id} was not found: the widget table has no row for it.");

    // ----- push -----

    public Widget? Push(WidgetPushData? data)
        => data is null ? null : Push(data.compositieId, data.id, data.isPlayHideTween, data.lastActive, data.lastInteractive, data.firstChild, data.isPlayShowTween);

    /// <summary>
    /// Pushes <paramref name="id"/>, or, when it has no row and <paramref name="compositieId"/> is set,
    /// pushes the tabbed widget and turns it to the page <paramref name="id"/>.
    /// </summary>
    public Widget? Push(WidgetName compositieId, WidgetName id, bool isPlayHideTween, bool lastActive, bool lastInteractive, bool firstChild, bool isPlayShowTween)
    {
        var viaComposite = compositieId != WidgetName.None && GetWidgetData(id) is null;
        var pushed = Push(viaComposite ? compositieId : id, isPlayHideTween, lastActive, lastInteractive, firstChild, isPlayShowTween);
        if (!viaComposite || pushed is null) return pushed;
        if (pushed is CompositieWidget composite) composite.ChangeToWidget(id, isPlayHideTween, isPlayShowTween);
        else Log.Error($"The widget {compositieId} has no pages, so it cannot show the page {id}.", pushed);
        return pushed;
    }

    /// <summary>A push without tweens.</summary>
    public Widget? SetPushOver(WidgetName id, bool lastActive, bool lastInteractive, bool firstChild)
        => Push(id, false, lastActive, lastInteractive, firstChild, false);

    /// <summary>Pushes the widget <paramref name="id"/> on top and returns it; null when it cannot be made.</summary>
    public Widget? Push(WidgetName id, bool isPlayHideTween, bool lastActive, bool lastInteractive, bool firstChild, bool isPlayShowTween)
    {
        if (debugLog) Log.Info("start Push" + id + " --> Time :" + Clock.UnscaledTime, this);
        if (!BeginChange("the push of " + id)) return null;
        try
        {
            return PushNow(id, isPlayHideTween, lastActive, lastInteractive, firstChild, isPlayShowTween);
        }
        finally
        {
            changing = null;
        }
    }

    private Widget? PushNow(WidgetName id, bool isPlayHideTween, bool lastActive, bool lastInteractive, bool firstChild, bool isPlayShowTween)
    {
        ClearNullItems();
        WidgetData? row = null;
        if (m_stack.Count > 0)
        {
            if (m_stack[0].Id == id) return m_stack[0];
            row = GetWidgetData(id);
            if (row is null)
            {
                if (Database is not null) LogNoTemplate(id);
                return null;
            }
        }

        // Find or load what the widget is made from before touching the stack, so that a push
        // that fails on a content fault leaves everything as it was.
        var widget = GetPooledWidget(id) is { IsPoolOnLoad: true } pooled ? pooled : null;
        Widget? prototype = null;
        if (widget is null)
        {
            row ??= GetWidgetData(id);
            if (row is null)
            {
                if (Database is not null) LogNoTemplate(id);
                return null;
            }
            prototype = LoadTemplate(row);
            if (prototype is null) return null;
        }

        if (m_stack.Count > 0)
        {
            var top = m_stack[0];
            var replaced = !lastActive || (row!.dialogWidget && top.IsDialogWidget);
            // A replaced top leaves the stack but stays in the scene, hidden, even when not pooled.
            if (replaced) Guarded(() => top.Hide(isPlayHideTween), top, "hiding");
            SetInteractable(top, lastInteractive);
            if (replaced) m_stack.Remove(top);
        }

        if (widget is null)
        {
            widget = World.Instantiate(prototype!.SceneObject).GetComponent<Widget>()!;
            widget.m_isPool = row!.PoolOnLoad;
            widget.m_isDialog = row.dialogWidget;
            widget.m_id = id;
            m_pooledWidgets.Add(widget);
        }

        if (widget.SceneObject.GetComponent<CanvasScaler>() is { } ownCanvas) additionParent.Add(ownCanvas);
        else if (TopAvailableParent() is { } parent) widget.Transform.SetParent(parent, keepWorldPose: false);
        if (firstChild) widget.Transform.SetAsFirstSibling();
        else widget.Transform.SetAsLastSibling();

        var shown = widget;
        Guarded(shown.Init, shown, "preparing");
        Guarded(() => shown.Show(isPlayShowTween), shown, "showing");
        m_stack.Insert(0, widget);
        return widget;
    }

    /// <summary>The template of a row, checked: it must exist and carry a <see cref="Widget"/>.</summary>
    private Widget? LoadTemplate(WidgetData row)
    {
        if (string.IsNullOrWhiteSpace(row.perfabPath))
        {
            Log.Error($"The widget {row.Id} names no template in the widget table; nothing was pushed.", this);
            return null;
        }
        var template = Content.Load<SceneObject>(row.perfabPath);
        if (template is null)
        {
            Log.Error($"The widget {row.Id} has no template at '{row.perfabPath}'; nothing was pushed.", this);
            return null;
        }
        var widget = template.GetComponent<Widget>();
        if (widget is null) Log.Error($"The template '{row.perfabPath}' of the widget {row.Id} has no Widget component; nothing was pushed.", this);
        return widget;
    }

    /// <summary>Pushes the identifiers in order; the last one is shown without its show tween. Returns the last one's widget.</summary>
    public Widget? PushWidgets(bool lastActive, bool lastInteractive, bool firstChild, bool isPlayShowTween, params WidgetName[] ids)
    {
        Widget? last = null;
        for (var i = 0; i < ids.Length; i++)
            last = Push(ids[i], false, lastActive, lastInteractive, firstChild, i < ids.Length - 1 && isPlayShowTween);
        return last;
    }

    public Widget? PushWidgets(params WidgetName[] ids) => PushWidgets(true, false, false, true, ids);

    public Widget? PushWidgets(bool lastActive, bool isPlayShowTween, params WidgetName[] ids) => PushWidgets(lastActive, false, false, isPlayShowTween, ids);

    public void PushWidgets(WidgetPushData[]? requests)
    {
        if (requests is null) return;
        foreach (var request in requests) Push(request);
    }

    public void PushWidgets(List<WidgetPushData>? requests) => PushWidgets(requests?.ToArray());

    // ----- pop -----

    /// <summary>Hides the top (destroying it unless pooled) and brings back the widget below.</summary>
    public void Pop(bool isPlayShowTween)
    {
        if (debugLog) Log.Info("Pop " + isPlayShowTween + " -> Time " + Clock.UnscaledTime, this);
        if (!BeginChange("a pop")) return;
        try
        {
            ClearNullItems();
            if (m_stack.Count == 0)
            {
                Log.Warning("<color=red>There is no more Widget in stack:</color> -> " + Clock.UnscaledTime, this);
                return;
            }
            var top = m_stack[0];
            ShowBelow(isPlayShowTween);
            Guarded(() => top.Hide(true), top, "hiding");
            if (!top.IsPoolOnLoad) DestroyAfterHide(top);
            m_stack.Remove(top);
        }
        finally
        {
            changing = null;
        }
    }

    /// <summary>Takes the widget <paramref name="id"/> out of the stack wherever it stands.</summary>
    public void Pop(WidgetName id, bool isPlayShowTween)
    {
        if (debugLog) Log.Error("Pop " + id + " -> " + isPlayShowTween + " -> Time " + Clock.UnscaledTime, this);
        if (!BeginChange("the pop of " + id)) return;
        try
        {
            ClearNullItems();
            if (m_stack.Count == 0)
            {
                Log.Warning("<color=red>There is no more item in stack:</color>", this);
                return;
            }
            ShowBelow(isPlayShowTween);
            var widget = GetWidget(id);
            if (widget is null)
            {
                Log.Warning("<color=red>There is no Active Widget by this Id:</color> " + id, this);
                return;
            }
            Guarded(() => widget.Hide(true), widget, "hiding");
            if (!widget.IsPoolOnLoad) DestroyAfterHide(widget);
            m_stack.Remove(widget);
        }
        finally
        {
            changing = null;
        }
    }

    /// <summary>Takes the widget <paramref name="id"/> out of the stack at once, without tweens; nothing else is shown.</summary>
    public void SetPopOver(WidgetName id)
    {
        if (!BeginChange("the pop of " + id)) return;
        try
        {
            if (m_stack.Count == 0)
            {
                Log.Warning("<color=red>There is no more item in stack:</color>", this);
                return;
            }
            var widget = GetWidget(id);
            if (widget is null)
            {
                Log.Warning("<color=red>There is no Active Widget by this Id:</color> " + id, this);
                return;
            }
            Guarded(() => widget.Hide(false), widget, "hiding");
            if (!widget.IsPoolOnLoad)
            {
                m_pooledWidgets.Remove(widget);
                widget.DestroyWidget();
            }
            m_stack.Remove(widget);
        }
        finally
        {
            changing = null;
        }
    }

    public void PopAllWidgets()
    {
        ClearNullItems();
        while (m_stack.Count > 0)
        {
            var before = m_stack.Count;
            Pop(false);
            if (m_stack.Count >= before) return; // refused: asked for from a widget's own event
        }
    }

    /// <summary>Destroys every widget this manager made and empties the stack.</summary>
    public void UnWindStack()
    {
        if (!BeginChange("unwinding the stack")) return;
        try
        {
            foreach (var widget in m_pooledWidgets.ToArray())
                if (widget.Alive()) widget.DestroyWidget();
            m_stack.Clear();
            m_pooledWidgets.Clear();
        }
        finally
        {
            changing = null;
        }
    }

    /// <summary>Shows the entry under the top again (with its tweens only for a dialog) and makes it interactable.</summary>
    private void ShowBelow(bool isPlayShowTween)
    {
        if (m_stack.Count < 2) return;
        var below = m_stack[1];
        Guarded(() => below.Show(isPlayShowTween && below.IsDialogWidget), below, "showing");
        SetInteractable(below, true);
    }

    /// <summary>A popped widget that is not pooled goes when its hide tween ends, or at once without one.</summary>
    private void DestroyAfterHide(Widget widget)
    {
        var own = widget.UITweens;
        if (own is not null && own.IsPlayingTween)
        {
            own.OverCallBack = () =>
            {
                m_pooledWidgets.Remove(widget);
                if (widget.Alive()) widget.DestroyWidget();
            };
            return;
        }
        m_pooledWidgets.Remove(widget);
        widget.DestroyWidget();
    }

    // ----- queries -----

    public int nowStackSize => m_stack.Count;

    /// <summary>The top entry; the caller makes sure the stack is not empty.</summary>
    public Widget GetTopWidget() => m_stack[0];

    /// <summary>The first widget from the top with the identifier, or null.</summary>
    public Widget? GetWidget(WidgetName name)
    {
        foreach (var widget in m_stack)
            if (widget.Alive() && widget.Id == name) return widget;
        return null;
    }

    public Widget? GetWidget(int index) => index >= 0 && index < m_stack.Count ? m_stack[index].OrNull() : null;

    /// <summary>True when the top has the identifier, or is a tabbed widget showing the page of that identifier.</summary>
    public bool CheckTopWidget(WidgetName id)
    {
        if (m_stack.Count == 0 || !m_stack[0].Alive()) return false;
        var top = m_stack[0];
        if (top.Id == id) return true;
        return top is CompositieWidget composite && composite.IsShowingPage(id);
    }

    public bool CheckWidget(WidgetName id) => GetWidget(id) is not null;

    /// <summary>The first instance of the identifier this manager made, pooled or not.</summary>
    public Widget? GetPooledWidget(WidgetName name)
    {
        foreach (var widget in m_pooledWidgets)
            if (widget.Alive() && widget.Id == name) return widget;
        return null;
    }

    public void UpdateWidget(WidgetName name) => GetWidget(name)?.UpdateWidget();

    /// <summary>The canvas of the last pushed own-canvas widget still shown, else the main canvas.</summary>
    public Transform? TopAvailableParent()
    {
        additionParent.RemoveAll(s => !s.Alive());
        for (var i = additionParent.Count - 1; i >= 0; i--)
            if (additionParent[i].SceneObject.ActiveInHierarchy) return additionParent[i].Transform;
        return m_parent.OrNull();
    }

    /// <summary>Removes destroyed entries from the stack and the instance list.</summary>
    public void ClearNullItems()
    {
        ExtensityMethod.ClearNullItem(ref m_stack);
        ExtensityMethod.ClearNullItem(ref m_pooledWidgets);
    }

    // ----- helpers -----

    private static void SetInteractable(Widget widget, bool interactable)
    {
        if (widget.CanvasGroup is { } group) group.Interactable = interactable;
    }

    /// <summary>
    /// Marks the stack as changing. A show or hide event of a widget that pushes or pops while
    /// another push or pop is half done would leave the stack out of order, so it is refused.
    /// </summary>
    private bool BeginChange(string what)
    {
        if (changing is null)
        {
            changing = what;
            return true;
        }
        Log.Error($"The widget stack refused {what}: it was asked for while {changing} was under way (from a widget's show or hide event).", this);
        return false;
    }

    /// <summary>Runs a widget's own code; an exception is logged and the stack change goes on.</summary>
    private void Guarded(Action action, Widget widget, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, widget, $"The widget {widget.Id} failed while {what}:"); }
    }
}
