namespace Busbay.Engine.UI.Immediate;

/// <summary>What the pointer did this frame, as the immediate-mode GUI sees it.</summary>
public enum GuiEventType
{
    None,
    MouseDown,
    MouseDrag,
    MouseUp,
    /// <summary>A control took the event; later controls ignore it.</summary>
    Used,
}
