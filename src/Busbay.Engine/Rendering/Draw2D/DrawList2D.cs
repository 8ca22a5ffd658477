using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering.Draw2D;

/// <summary>
/// The 2D drawing of one frame, in order: whatever is added first is drawn first (underneath).
/// <see cref="Main"/> is drawn after every camera; <see cref="Overlay"/> after that, for full-screen
/// fades. Both are filled during the frame (updates, late updates or the draw phase) and emptied
/// at its end; <see cref="LastMain"/> and <see cref="LastOverlay"/> keep what the previous frame drew,
/// so that headless tests can look at it. Coordinates are screen pixels, origin top left.
/// </summary>
public sealed class DrawList2D
{
    private DrawCommand2D[] items = new DrawCommand2D[64];
    private int clipDepth;
    private int maskDepth;

    public static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>The main 2D list of this frame (the UI).</summary>
    public static DrawList2D Main => Runtime.Current.GetSystem<DrawList2DSystem>().Main;

    /// <summary>The list drawn after everything else.</summary>
    public static DrawList2D Overlay => Runtime.Current.GetSystem<DrawList2DSystem>().Overlay;

    /// <summary>What <see cref="Main"/> held at the end of the previous frame.</summary>
    public static DrawList2D LastMain => Runtime.Current.GetSystem<DrawList2DSystem>().LastMain;

    public static DrawList2D LastOverlay => Runtime.Current.GetSystem<DrawList2DSystem>().LastOverlay;

    public int Count { get; private set; }

    public ref readonly DrawCommand2D this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<DrawCommand2D> Commands => items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        clipDepth = 0;
        maskDepth = 0;
    }

    /// <summary>Adds a command as it is; the helpers below fill in the usual defaults.</summary>
    public void Add(in DrawCommand2D command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }

    /// <summary>A rectangle in a plain colour, or textured when <paramref name="texture"/> is set (tinted by <paramref name="color"/>).</summary>
    public void Quad(Rect rect, Color color, Texture? texture = null, Rect? uv = null, float rotation = 0f, Vector2? pivot = null)
        => Add(new DrawCommand2D
        {
            Kind = DrawCommandKind2D.Quad, Rect = rect, Color = color, Texture = texture, Uv = uv ?? FullUv,
            Rotation = rotation, Pivot = pivot ?? new Vector2(0.5f, 0.5f),
        });

    /// <summary>A sprite's part of its texture stretched over a rectangle.</summary>
    public void Sprite(Rect rect, Sprite sprite, Color color, float rotation = 0f, Vector2? pivot = null)
        => Quad(rect, color, sprite.Texture, sprite.Uv, rotation, pivot);

    /// <summary>
    /// A panel whose texture borders (left, top, right, bottom, in texture pixels) keep their size,
    /// times <paramref name="borderScale"/>, while the edges and the middle stretch.
    /// </summary>
    public void NineSlice(Rect rect, Texture texture, Vector4 border, Color color, Rect? uv = null, float borderScale = 1f, bool fillCenter = true)
        => Add(new DrawCommand2D
        {
            Kind = DrawCommandKind2D.NineSlice, Rect = rect, Color = color, Texture = texture, Uv = uv ?? FullUv,
            Border = border, BorderScale = borderScale, FillCenter = fillCenter, Pivot = new Vector2(0.5f, 0.5f),
        });

    /// <summary>A sprite drawn as nine slices with its own border.</summary>
    public void NineSlice(Rect rect, Sprite sprite, Color color, float borderScale = 1f, bool fillCenter = true)
        => NineSlice(rect, sprite.Texture, sprite.Border, color, sprite.Uv, borderScale, fillCenter);

    /// <summary>
    /// A rectangle of which only <paramref name="amount"/> (0..1) shows, uncovered the way
    /// <paramref name="method"/> and <paramref name="origin"/> say (see <see cref="Draw2D.FillMethod"/>).
    /// </summary>
    public void Filled(Rect rect, Color color, FillMethod method, int origin, float amount, bool clockwise = true, Texture? texture = null, Rect? uv = null)
        => Add(new DrawCommand2D
        {
            Kind = DrawCommandKind2D.Filled, Rect = rect, Color = color, Texture = texture, Uv = uv ?? FullUv,
            FillMethod = method, FillOrigin = origin, FillAmount = Math.Clamp(amount, 0f, 1f), FillClockwise = clockwise,
            Pivot = new Vector2(0.5f, 0.5f),
        });

    /// <summary>Text inside a box; with <paramref name="wrap"/> lines break at the box's width.</summary>
    public void Text(Rect box, string text, float fontSize, Color color, TextAlign align = TextAlign.TopLeft, bool wrap = false, bool richText = true)
        => Add(new DrawCommand2D
        {
            Kind = DrawCommandKind2D.Text, Rect = box, Text = text, FontSize = fontSize, Color = color,
            Align = align, Wrap = wrap, RichText = richText,
        });

    /// <summary>Starts clipping to a rectangle; later clips are intersected with it.</summary>
    public void PushClip(Rect rect)
    {
        clipDepth++;
        Add(new DrawCommand2D { Kind = DrawCommandKind2D.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a PushClip.");
        clipDepth--;
        Add(new DrawCommand2D { Kind = DrawCommandKind2D.PopClip });
    }

    /// <summary>Starts a circular mask: later commands show only inside the circle until the pop.</summary>
    public void PushCircleMask(Vector2 center, float radius)
    {
        maskDepth++;
        Add(new DrawCommand2D
        {
            Kind = DrawCommandKind2D.PushCircleMask, Center = center, Radius = radius,
            Rect = new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2),
        });
    }

    public void PopCircleMask()
    {
        if (maskDepth == 0) throw new InvalidOperationException("PopCircleMask without a PushCircleMask.");
        maskDepth--;
        Add(new DrawCommand2D { Kind = DrawCommandKind2D.PopCircleMask });
    }

    internal void CopyTo(DrawList2D other)
    {
        other.Clear();
        if (other.items.Length < Count) other.items = new DrawCommand2D[items.Length];
        Array.Copy(items, other.items, Count);
        other.Count = Count;
    }
}
