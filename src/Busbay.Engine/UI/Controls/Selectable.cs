using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Events;

namespace Busbay.Engine.UI.Controls;

/// <summary>
/// Base of the controls: tracks hover and press, and tints its target graphic by state on real
/// time (so menus react while the game is paused). A control that is not interactable ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterListener, IPointerExitListener, IPointerDownListener, IPointerUpListener
{
    public bool Interactable = true;

    /// <summary>The graphic tinted by state; defaults to the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic;

    public bool UseColorTint = true;
    public ColorBlock Colors = ColorBlock.Default;

    [NotCopied] private bool hovered;
    [NotCopied] private bool pressed;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnCreate() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (TargetGraphic.Alive()) TargetGraphic.Tint = Color.White;
    }

    protected override void OnUpdate()
    {
        if (!UseColorTint || !TargetGraphic.Alive()) return;
        var target = !Interactable ? Colors.Disabled : pressed ? Colors.Pressed : hovered ? Colors.Highlighted : Colors.Normal;
        var k = Colors.FadeSeconds <= 0 ? 1f : Math.Clamp(Clock.UnscaledDelta / Colors.FadeSeconds, 0f, 1f);
        TargetGraphic.Tint = Color.Lerp(TargetGraphic.Tint, target, k);
    }

    public virtual void OnPointerEnter(PointerEventData data) => hovered = true;

    public virtual void OnPointerExit(PointerEventData data) => hovered = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (Interactable) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => pressed = false;
}
