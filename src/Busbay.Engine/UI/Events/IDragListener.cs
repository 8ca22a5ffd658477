namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when a dragged pointer moves.</summary>
public interface IDragListener
{
    void OnDrag(PointerEventData data);
}
