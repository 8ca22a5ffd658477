namespace Busbay.Engine.UI.Events;

/// <summary>Receives the UI event sent when the wheel turns over the element.</summary>
public interface IScrollListener
{
    void OnScroll(PointerEventData data);
}
