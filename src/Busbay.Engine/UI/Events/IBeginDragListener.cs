namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when a held pointer first moves past the drag threshold.</summary>
public interface IBeginDragListener
{
    void OnBeginDrag(PointerEventData data);
}
