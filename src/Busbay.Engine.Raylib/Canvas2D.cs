/*
 * Turns a list of 2D draw commands into raylib geometry, in list order, with screen coordinates
 * that start at the top left and y growing downwards. Draw sets up the projection and blending,
 * then sends each command to a shape or text method, or changes the clip and mask stacks. The
 * shape methods end in EmitQuad or, for radial fills, in a triangle fan. Geometry is only queued
 * in raylib's batch, so SetClip and SetMask flush it before they change state. The shaders need a
 * live graphics context from construction until Dispose.
 */
using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Draws a <see cref="DrawList2D"/> over the screen through raylib's batch: quads, nine-slices,
/// filled images, text, scissor clips and a circular mask (done in the shader; when masks nest,
/// the innermost one applies). Only what lies under a mask is drawn with the masking program.
/// </summary>
internal sealed unsafe class Canvas2D : IDisposable
{
    /// <summary>
    /// The draw mode numbers that Rlgl.Begin takes, the same as OpenGL's GL_QUADS and GL_TRIANGLES.
    /// </summary>
    private const int Quads = 7;
    private const int Triangles = 4;

    private readonly GpuCache cache;
    private readonly RaylibTextMeasurer text;
    private readonly Rl.Shader plain, masked;
    private readonly int maskLoc;
    /// <summary>
    /// Each entry is already intersected with the one below it, so the last alone is the clip in
    /// force.
    /// </summary>
    private readonly List<Rect> clips = [];
    /// <summary>
    /// Circle centre x, centre y counted from the bottom of the screen, and radius.
    /// </summary>
    private readonly List<Vector3> masks = [];
    /// <summary>
    /// Scratch list for radial fills, cleared and refilled by each one: Rel is the angle in degrees
    /// from the start of the fill, Point the place on the rectangle's edge.
    /// </summary>
    private readonly List<(float Rel, Vector2 Point)> fan = [];
    private int screenW, screenH;

    public Canvas2D(GpuCache cache, RaylibTextMeasurer text)
    {
        this.cache = cache;
        this.text = text;
        plain = R.LoadShaderFromMemory(ShaderSources.CanvasVertex, ShaderSources.CanvasFragment(masked: false));
        masked = R.LoadShaderFromMemory(ShaderSources.CanvasVertex, ShaderSources.CanvasFragment(masked: true));
        maskLoc = R.GetShaderLocation(masked, "maskCircle");
    }

    public void Draw(DrawList2D list, int width, int height)
    {
        if (list.Count == 0) return;
        screenW = width;
        screenH = height;
        // Geometry queued by earlier drawing must go out under its own matrices before they are
        // replaced here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(GlSpace.ToGl(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        clips.Clear();
        masks.Clear();
        // With the stack just cleared, this selects the plain shader for the first commands.
        SetMask();
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind2D.Quad: DrawQuad(c); break;
                case DrawCommandKind2D.NineSlice: DrawNineSlice(c); break;
                case DrawCommandKind2D.Filled: DrawFilled(c); break;
                case DrawCommandKind2D.Text: DrawText(c); break;
                case DrawCommandKind2D.PushClip:
                    clips.Add(clips.Count == 0 ? c.Rect : Intersect(clips[^1], c.Rect));
                    SetClip();
                    break;
                case DrawCommandKind2D.PopClip:
                    // A pop without a push is ignored. Otherwise the enclosing clip is back on
                    // top, and SetClip applies it again.
                    if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
                    SetClip();
                    break;
                case DrawCommandKind2D.PushCircleMask:
                    // Flips y to count from the bottom, as OpenGL's window coordinates do: at
                    // height 720, a centre at y 100 becomes 620.
                    masks.Add(new Vector3(c.Center.X, height - c.Center.Y, c.Radius));
                    SetMask();
                    break;
                case DrawCommandKind2D.PopCircleMask:
                    if (masks.Count > 0) masks.RemoveAt(masks.Count - 1);
                    SetMask();
                    break;
            }
        }
        // Pushes left without a pop would keep the scissor on for later drawing, so it is ended
        // here.
        if (clips.Count > 0) { clips.Clear(); SetClip(); }
        R.EndShaderMode();
        // Back to raylib's default of culling back faces, so that whatever draws next starts from it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip()
    {
        // Draws what is queued under the old clip before the scissor changes.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0) { R.EndScissorMode(); return; }
        var r = clips[^1];
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        // Rounds outwards to whole pixels so that partly covered edge pixels are kept: 10.4 to
        // 20.2 becomes x 10, width 21 - 10 = 11.
        R.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    private void SetMask()
    {
        // The flush matters most when one mask replaces another: the shader stays the same and
        // just its uniform changes, so quads still queued would be drawn with the new circle.
        Rlgl.DrawRenderBatchActive();
        if (masks.Count == 0)
        {
            R.BeginShaderMode(plain);
            return;
        }
        R.SetShaderValue(masked, maskLoc, masks[^1], Rl.ShaderUniformDataType.Vec3);
        R.BeginShaderMode(masked);
    }

    /// <summary>
    /// Rectangles that don't overlap give a size of zero, not a negative one: spans 0 to 50 and 80
    /// to 100 give x 80, width 0. Clips nested inside then stay empty too.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private uint TextureOf(in DrawCommand2D c)
    {
        var id = cache.TextureId(c.Texture);
        // Id 0 means no texture. Raylib's default one is a single white pixel, so the shape comes
        // out in its plain colour.
        return id != 0 ? id : Rlgl.GetTextureIdDefault();
    }

    private static (byte, byte, byte, byte) Bytes(Color c) => c.ToBytes();

    // One quad: corners top-left, bottom-left, bottom-right, top-right with their texture coordinates.
    private static void EmitQuad(uint tex, Color color, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        var (r, g, b, a) = Bytes(color);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // An axis-aligned piece: screen rect (top-left origin) and texture rect (v0 at the bottom edge, v1 at the top edge).
    private static void EmitRect(uint tex, Color color, float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop)
    {
        // Drops empty pieces, such as the border strips of a nine-slice whose border is zero on
        // that side.
        if (x1 <= x0 || y1 <= y0) return;
        EmitQuad(tex, color, new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0),
            new(u0, vTop), new(u0, vBottom), new(u1, vBottom), new(u1, vTop));
    }

    private void DrawQuad(in DrawCommand2D c)
    {
        var r = c.Rect;
        var tex = TextureOf(c);
        float u0 = c.Uv.X, u1 = c.Uv.XMax, v0 = c.Uv.Y, v1 = c.Uv.YMax;
        if (c.Rotation == 0f)
        {
            EmitRect(tex, c.Color, r.X, r.Y, r.XMax, r.YMax, u0, v0, u1, v1);
            return;
        }
        // The pivot is a fraction of the rectangle from its top-left corner. As y grows downwards,
        // a positive rotation turns clockwise: for a 100 by 40 rectangle at the origin with pivot
        // (0.5, 0.5), 90 degrees takes the corner (0, 0) to (70, -30).
        var pivot = new Vector2(r.X + c.Pivot.X * r.Width, r.Y + c.Pivot.Y * r.Height);
        var rad = c.Rotation * MathX.Deg2Rad;
        float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        Vector2 Turn(float x, float y)
        {
            var d = new Vector2(x - pivot.X, y - pivot.Y);
            return pivot + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
        }
        EmitQuad(tex, c.Color, Turn(r.X, r.Y), Turn(r.X, r.YMax), Turn(r.XMax, r.YMax), Turn(r.XMax, r.Y),
            new(u0, v1), new(u0, v0), new(u1, v0), new(u1, v1));
    }

    private void DrawNineSlice(in DrawCommand2D c)
    {
        var r = c.Rect;
        var tex = TextureOf(c);
        var tw = Math.Max(1, c.Texture?.Width ?? 1);
        var th = Math.Max(1, c.Texture?.Height ?? 1);
        var s = c.BorderScale <= 0 ? 1f : c.BorderScale;
        // Border holds left, top, right and bottom in texels. BorderScale changes their size on
        // screen, while the texture coordinates below use the unscaled values, so a scaled border
        // still shows the same part of the image.
        float l = c.Border.X * s, t = c.Border.Y * s, rr = c.Border.Z * s, b = c.Border.W * s;
        // Borders wider than the panel shrink together so that they still meet.
        if (l + rr > r.Width && l + rr > 0) { var k = r.Width / (l + rr); l *= k; rr *= k; }
        // With top 30, bottom 50 and height 40, k is 0.5 and the borders become 15 and 25.
        if (t + b > r.Height && t + b > 0) { var k = r.Height / (t + b); t *= k; b *= k; }
        float[] xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        float[] ys = [r.Y, r.Y + t, r.YMax - b, r.YMax];
        float[] us = [c.Uv.X, c.Uv.X + c.Border.X / tw, c.Uv.XMax - c.Border.Z / tw, c.Uv.XMax];
        // Runs from the top edge down to match ys, because v grows upwards while screen y grows
        // downwards.
        float[] vs = [c.Uv.YMax, c.Uv.YMax - c.Border.Y / th, c.Uv.Y + c.Border.W / th, c.Uv.Y];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !c.FillCenter) continue;
                EmitRect(tex, c.Color, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row]);
            }
    }

    private void DrawFilled(in DrawCommand2D c)
    {
        var r = c.Rect;
        var a = c.FillAmount;
        if (a <= 0f) return;
        var tex = TextureOf(c);
        float u0 = c.Uv.X, u1 = c.Uv.XMax, v0 = c.Uv.Y, v1 = c.Uv.YMax;
        switch (c.FillMethod)
        {
            case FillMethod.Horizontal:
                // Origin 1 keeps the right edge fixed, any other value the left. The texture is
                // cut by the same fraction, so the image is revealed and not squeezed: at 0.25, a
                // 200 wide rectangle shows its last 50 pixels with the last quarter of u.
                if (c.FillOrigin == 1) EmitRect(tex, c.Color, r.XMax - r.Width * a, r.Y, r.XMax, r.YMax, u1 - (u1 - u0) * a, v0, u1, v1);
                else EmitRect(tex, c.Color, r.X, r.Y, r.X + r.Width * a, r.YMax, u0, v0, u0 + (u1 - u0) * a, v1);
                return;
            case FillMethod.Vertical:
                if (c.FillOrigin == 1) EmitRect(tex, c.Color, r.X, r.Y, r.XMax, r.Y + r.Height * a, u0, v1 - (v1 - v0) * a, u1, v1);
                else EmitRect(tex, c.Color, r.X, r.YMax - r.Height * a, r.XMax, r.YMax, u0, v0, u1, v0 + (v1 - v0) * a);
                return;
        }
        // A full circle covers the whole rectangle, so one quad does the work of the fan.
        if (a >= 1f && c.FillMethod == FillMethod.Radial360)
        {
            EmitRect(tex, c.Color, r.X, r.Y, r.XMax, r.YMax, u0, v0, u1, v1);
            return;
        }
        // Radial: a fan about a centre, cut exactly at the rectangle's corners.
        var (centre, startDeg, sweepDeg) = RadialSetup(c, r);
        var sign = c.FillClockwise ? 1f : -1f;
        var sweep = sweepDeg * a;
        fan.Clear();
        // The fan begins and ends where the two bounding rays meet the rectangle's edge. Example:
        // a 100 by 100 square, origin 0, clockwise, amount 0.25, starts at 90 degrees in (50, 100)
        // and ends at 180 in (0, 50). The corner (0, 100) lies at 45 between them and is added,
        // which gives two triangles.
        fan.Add((0f, Hit(centre, startDeg, r)));
        fan.Add((sweep, Hit(centre, startDeg + sign * sweep, r)));
        foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax) })
        {
            var d = corner - centre;
            // In a quarter fill the centre is itself a corner and has no angle.
            if (d.LengthSquared() < 1e-6f) continue;
            var ang = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
            var rel = MathX.Repeat360((ang - startDeg) * sign);
            // Corners on a bounding ray are left out, since that ray's own point is already in the
            // fan.
            if (rel > 1e-3f && rel < sweep - 1e-3f) fan.Add((rel, corner));
        }
        // Corners were added after both ends, and the triangles below join neighbours, so the
        // points must be in order of angle.
        fan.Sort((p, q) => p.Rel.CompareTo(q.Rel));
        Vector2 Uv(Vector2 p) => new(u0 + (p.X - r.X) / r.Width * (u1 - u0), v0 + (r.YMax - p.Y) / r.Height * (v1 - v0));
        var (cr, cg, cb, ca) = Bytes(c.Color);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(cr, cg, cb, ca);
        var uc = Uv(centre);
        for (var i = 0; i + 1 < fan.Count; i++)
        {
            var p = fan[i].Point;
            var q = fan[i + 1].Point;
            Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(centre.X, centre.Y);
            var up = Uv(p); Rlgl.TexCoord2f(up.X, up.Y); Rlgl.Vertex2f(p.X, p.Y);
            var uq = Uv(q); Rlgl.TexCoord2f(uq.X, uq.Y); Rlgl.Vertex2f(q.X, q.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Centre, start angle (screen degrees, clockwise positive) and full sweep of a radial fill.
    private static (Vector2 Centre, float Start, float Sweep) RadialSetup(in DrawCommand2D c, Rect r)
    {
        var cw = c.FillClockwise;
        switch (c.FillMethod)
        {
            case FillMethod.Radial90:
            {
                // Corner, and the direction into the rectangle along its diagonal.
                var (corner, inward) = (c.FillOrigin & 3) switch
                {
                    0 => (new Vector2(r.X, r.YMax), -45f),
                    1 => (new Vector2(r.X, r.Y), 45f),
                    2 => (new Vector2(r.XMax, r.Y), 135f),
                    _ => (new Vector2(r.XMax, r.YMax), -135f),
                };
                // The start is turned back 45 degrees from the diagonal, so the sweep runs from
                // one side to the other. Origin 0 is the bottom-left corner: clockwise it starts
                // at -90, straight up, and ends at 0, along the bottom.
                return (corner, inward + (cw ? -45f : 45f), 90f);
            }
            case FillMethod.Radial180:
            {
                var (mid, inward) = (c.FillOrigin & 3) switch
                {
                    0 => (new Vector2(r.Center.X, r.YMax), -90f),
                    1 => (new Vector2(r.X, r.Center.Y), 0f),
                    2 => (new Vector2(r.Center.X, r.Y), 90f),
                    _ => (new Vector2(r.XMax, r.Center.Y), 180f),
                };
                // Same idea with a half turn: origin 0 sits mid-bottom and, clockwise, goes from
                // -180 (left) over the top to 0 (right).
                return (mid, inward + (cw ? -90f : 90f), 180f);
            }
            default:
            {
                var start = (c.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                return (r.Center, start, 360f);
            }
        }
    }

    // Where a ray from inside (or on the edge of) the rectangle leaves it.
    private static Vector2 Hit(Vector2 from, float degrees, Rect r)
    {
        var rad = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Distance along the ray to the side it heads for. Near-zero components count as parallel:
        // straight up from a left corner, the cosine is a tiny negative number, and dividing by it
        // would give distance 0 and return the corner itself.
        var tx = d.X > 1e-6f ? (r.XMax - from.X) / d.X : d.X < -1e-6f ? (r.X - from.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-6f ? (r.YMax - from.Y) / d.Y : d.Y < -1e-6f ? (r.Y - from.Y) / d.Y : float.PositiveInfinity;
        // The nearer side wins: from (50, 30) in a 100 by 60 rectangle at 45 degrees, the bottom
        // is reached first, at (80, 60).
        var t = MathF.Max(0f, MathF.Min(tx, ty));
        var p = from + d * t;
        return new Vector2(Math.Clamp(p.X, r.X, r.XMax), Math.Clamp(p.Y, r.Y, r.YMax));
    }

    private void DrawText(in DrawCommand2D c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        var layout = text.Layout(c.Text, c.FontSize, c.Wrap ? c.Rect.Width : 0f, c.RichText);
        var spacing = text.Spacing(c.FontSize);
        // Centres the font height in the line: line height 24 and size 20 move the text down by 2.
        var lift = (layout.LineHeight - c.FontSize) / 2f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var origin = layout.LineOrigin(i, c.Rect, c.Align);
            foreach (var run in layout.Lines[i].Runs)
            {
                // A run's own colour replaces the command's, but its alpha is multiplied by the
                // command's, so fading the text fades coloured runs with it.
                var col = run.Color is { } rc ? rc with { A = rc.A * c.Color.A } : c.Color;
                var (r, g, b, a) = col.ToBytes();
                // Positions are rounded to whole pixels so that glyphs don't start between two and
                // blur.
                R.DrawTextEx(text.Font, run.Text, new Vector2(MathF.Round(origin.X + run.X), MathF.Round(origin.Y + lift)), c.FontSize, spacing, new Rl.Color(r, g, b, a));
            }
        }
    }

    /// <summary>
    /// Frees just the two shaders made here; the cache and the text measurer came from the caller
    /// and are left alone.
    /// </summary>
    public void Dispose()
    {
        R.UnloadShader(plain);
        R.UnloadShader(masked);
    }
}
