namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when the button that went down over the element comes up (wherever the pointer is).</summary>
public interface IPointerUpListener
{
    void OnPointerUp(PointerEventData data);
}
