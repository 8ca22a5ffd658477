using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// A panel of the widget framework, made from its template by the <see cref="WidgetManager"/> and
/// shown and hidden by its own framework tween and a list of further tweens. Its canvas group
/// makes its whole subtree interactable or not while other widgets cover it.
/// </summary>
public class Widget : Behaviour, IWidget
{
    public WidgetName m_id;
    public bool m_isActive;
    public bool m_isPool;
    public bool m_isDialog;

    /// <summary>The widget's own show/hide tween; found on its object at creation when there is one.</summary>
    public UITween? m_tween;

    /// <summary>Further tweens that show and hide with the widget.</summary>
    public List<UITween> uiTweenList = new();

    public CanvasGroup? m_canvasGroup;

    /// <summary>Raised at the start of every show.</summary>
    public UIEvent OnShow = new();

    /// <summary>Raised at the start of every hide.</summary>
    public UIEvent OnHide = new();

    public virtual WidgetName Id { get => m_id; set => m_id = value; }

    public virtual bool IsActive { get => m_isActive; set => m_isActive = value; }

    public virtual bool IsPoolOnLoad { get => m_isPool; set => m_isPool = value; }

    public bool IsDialogWidget { get => m_isDialog; set => m_isDialog = value; }

    /// <summary>The own tween (looked up on the object while none is kept), or null.</summary>
    public UITween? UITweens
    {
        get
        {
            if (!m_tween.Alive() && SceneObject.GetComponent<UITween>() is { } found) m_tween = found;
            return m_tween.OrNull();
        }
        set => m_tween = value;
    }

    /// <summary>The canvas group (looked up on the object while none is kept); a widget without one is told about it.</summary>
    public CanvasGroup? CanvasGroup
    {
        get
        {
            if (!m_canvasGroup.Alive()) m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
            if (m_canvasGroup.Alive()) return m_canvasGroup;
            Log.Warning($"<color=red>Attach a CanvasGroup to the widget '{SceneObject.Name}' so the stack can make it interactable.</color>", this);
            return null;
        }
    }

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<UITween>() is { } own) m_tween = own;
    }

    /// <summary>Called by the manager on every push, after placing the widget and before showing it.</summary>
    public virtual void Init() { }

    public virtual void Show(bool IsPlayTween)
    {
        OnShow.Invoke();
        SceneObject.SetActive(true);
        var own = UITweens;
        // A hide still running would deactivate the widget when it ends; being shown cancels that.
        if (own is not null) own.OverCallBack = null;
        if (IsPlayTween)
        {
            own?.Show();
            UITween.ShowTween(uiTweenList, true);
        }
        else
        {
            own?.SetTarget();
            UITween.SetTweenTarget(uiTweenList);
        }
        m_isActive = true;
        if (CanvasGroup is { } group) group.Interactable = true;
    }

    public virtual void Hide(bool IsPlayTween)
    {
        OnHide.Invoke();
        var own = UITweens;
        if (IsPlayTween)
        {
            if (own is not null)
            {
                own.OverCallBack = Deactivate;
                own.Hide();
            }
            UITween.HideTween(uiTweenList, true);
        }
        else
        {
            own?.SetHide();
            UITween.SetTweenHide(uiTweenList);
            SceneObject.SetActive(false);
        }
        m_isActive = false;
    }

    public void SetShow() => Show(false);

    public void SetHide() => Hide(false);

    /// <summary>Refreshes what the widget shows; nothing in the base.</summary>
    public virtual void UpdateWidget() { }

    /// <summary>Destroys the widget's object at the end of the frame.</summary>
    public virtual void DestroyWidget() => World.Destroy(SceneObject);

    private void Deactivate()
    {
        if (this.Alive()) SceneObject.SetActive(false);
    }
}
