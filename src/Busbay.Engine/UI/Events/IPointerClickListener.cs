namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when a press and release over the same element, without a drag.</summary>
public interface IPointerClickListener
{
    void OnPointerClick(PointerEventData data);
}
