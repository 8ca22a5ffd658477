using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// Relays the pointer events of a UI object to plain callbacks, so that code can hook a button's
/// press and release without a component of its own. Each callback gets the listener's object;
/// several may be combined into one field.
/// </summary>
public sealed class EventTriggerListener : Behaviour,
    IPointerClickListener, IPointerDownListener, IPointerEnterListener, IPointerExitListener, IPointerUpListener
{
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>The listener of the object, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go)
        => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData data) => onClick?.Invoke(SceneObject);

    public void OnPointerDown(PointerEventData data) => onDown?.Invoke(SceneObject);

    public void OnPointerEnter(PointerEventData data) => onEnter?.Invoke(SceneObject);

    public void OnPointerExit(PointerEventData data) => onExit?.Invoke(SceneObject);

    public void OnPointerUp(PointerEventData data) => onUp?.Invoke(SceneObject);

    /// <summary>Called by whatever selects UI objects (the pointer router has no selection of its own).</summary>
    public void OnSelect() => onSelect?.Invoke(SceneObject);

    /// <summary>Called each frame the object stays selected.</summary>
    public void OnUpdateSelected() => onUpdateSelect?.Invoke(SceneObject);
}
