namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when a dragged pointer is released.</summary>
public interface IEndDragListener
{
    void OnEndDrag(PointerEventData data);
}
