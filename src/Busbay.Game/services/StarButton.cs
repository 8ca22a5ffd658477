using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.Services;

/// <summary>One star of the rate-me star panel: hovering lights it and the stars before it; a click rates.</summary>
public sealed class StarButton : Behaviour, IPointerClickListener, IPointerEnterListener, IPointerExitListener, IPointerDownListener, IPointerUpListener
{
    public int ID;
    public StarHandler? Handler;

    public void OnPointerClick(PointerEventData data) => Handler?.StarClicked();

    public void OnPointerEnter(PointerEventData data) => Handler?.HoverStar(ID);

    public void OnPointerExit(PointerEventData data) => Handler?.HoverExitStar(ID);

    public void OnPointerDown(PointerEventData data) { }

    public void OnPointerUp(PointerEventData data) { }
}
