namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when a button goes down over the element.</summary>
public interface IPointerDownListener
{
    void OnPointerDown(PointerEventData data);
}
