namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when a button goes down over an element that could be dragged (before the threshold is passed).</summary>
public interface IPotentialDragListener
{
    void OnPotentialDrag(PointerEventData data);
}
