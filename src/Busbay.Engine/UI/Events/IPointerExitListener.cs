namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when the pointer leaves the element and its children.</summary>
public interface IPointerExitListener
{
    void OnPointerExit(PointerEventData data);
}
