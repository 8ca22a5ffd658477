using Busbay.Engine.Mathematics;

namespace Busbay.Engine.UI;

/// <summary>Where and how one graphic is drawn this frame, worked out by the canvas pass.</summary>
internal readonly struct UIDrawArgs
{
    /// <summary>The unrotated rectangle on screen, origin top left, y down.</summary>
    public Rect Box { get; init; }

    /// <summary>Degrees clockwise on screen about the middle of <see cref="Box"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>The final colour: graphic colour times tint times group alpha.</summary>
    public Color Color { get; init; }

    /// <summary>Screen pixels per UI unit (the canvas scale times the element's own scale).</summary>
    public float Scale { get; init; }
}
