namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when the pointer comes over the element or one of its children.</summary>
public interface IPointerEnterListener
{
    void OnPointerEnter(PointerEventData data);
}
