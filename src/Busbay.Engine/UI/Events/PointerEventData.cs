using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;

namespace Busbay.Engine.UI.Events;

/// <summary>
/// What a pointer event tells its listener. Positions and deltas are in UI space: screen pixels
/// with the origin at the lower left and y up (a drag upward has a positive delta y).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold while held.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Wheel movement of this frame (y up is away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic the pointer is over.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>Whether a release now would count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool Used { get; private set; }

    /// <summary>Marks the event as handled; listeners further along may check <see cref="Used"/>.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
