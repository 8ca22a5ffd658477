using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The low-poly looks of one bus, assembled from boxes: the painted shell (its texture
/// coordinates run up the side so a livery's skirt and waist stripe land under the windows),
/// the unpainted trim (glass, rubber, the accent roof), the three lamp groups that light up on
/// their own, and the wheel, whose side shows the wheel texture. Cached per bus for the run.
/// </summary>
public sealed class BusMeshes
{
    private const float Clearance = 0.3f;

    private static readonly Color Glass = new(0.13f, 0.2f, 0.27f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Chrome = new(0.75f, 0.76f, 0.78f);
    private static readonly Color Amber = new(1f, 0.62f, 0.1f);
    private static readonly Color HeadLens = new(1f, 0.97f, 0.86f);
    private static readonly Color TailLens = new(0.8f, 0.06f, 0.04f);
    private static readonly Color ReverseLens = new(0.92f, 0.92f, 0.9f);

    private readonly BusDesign d;
    private readonly MeshCombiner paint = new(), trim = new(), head = new(), brake = new(), reverse = new();

    public Mesh Paint { get; }
    public Mesh Trim { get; }
    public Mesh HeadLamps { get; }
    public Mesh BrakeLamps { get; }
    public Mesh ReverseLamps { get; }
    public Mesh Wheel { get; }

    private BusMeshes(BusDesign design)
    {
        d = design;
        Build();
        Paint = paint.ToMesh(d.Key + "-paint");
        LiveryCoordinates(Paint);
        Trim = trim.ToMesh(d.Key + "-trim");
        HeadLamps = head.ToMesh(d.Key + "-head");
        BrakeLamps = brake.ToMesh(d.Key + "-brake");
        ReverseLamps = reverse.ToMesh(d.Key + "-reverse");
        Wheel = WheelMesh(d.WheelRadius, d.WheelWidth);
    }

    public static BusMeshes For(BusDesign design) => ArtCache.Get("bus-meshes:" + design.Key, () => new BusMeshes(design));

    /// <summary>
    /// The whole bus as one mesh in vertex colours, its shell in <paramref name="paint"/> and its
    /// wheels where they rest: for buses that only stand and look (the title screen, the depot, a
    /// stand-in bus), drawn with one plain lit material.
    /// </summary>
    public static Mesh Standing(BusDesign design, Color paint)
        => ArtCache.Get($"bus-standing:{design.Key}:{paint}", () =>
        {
            var parts = For(design);
            var m = new MeshCombiner()
                .Add(parts.Paint, Matrix4x4.Identity, paint)
                .Add(parts.Trim, Matrix4x4.Identity, Color.White)
                .Add(parts.HeadLamps, Matrix4x4.Identity, Color.White)
                .Add(parts.BrakeLamps, Matrix4x4.Identity, Color.White)
                .Add(parts.ReverseLamps, Matrix4x4.Identity, Color.White);
            foreach (var z in new[] { design.FrontAxle, design.RearAxle })
                foreach (var x in new[] { -design.Track / 2f, design.Track / 2f })
                    m.Add(parts.Wheel, Matrix4x4.CreateTranslation(x, design.WheelRadius, z), Rubber);
            return m.ToMesh(design.Key + "-standing");
        });

    private static Mesh Cube => Primitives.Get(PrimitiveType.Cube);

    private float HalfL => d.Length / 2f;
    private float HalfW => d.Width / 2f;
    private float ArchTop => d.WheelRadius * 2f + 0.14f;
    private float WellHalf => d.WheelRadius + 0.14f;

    private static void Box(MeshCombiner m, float x, float y, float z, float sx, float sy, float sz, Color c)
        => m.Add(Cube, new Vector3(x, y, z), new Vector3(sx, sy, sz), c);

    /// <summary>A box between two heights and two positions along the bus, centred across it.</summary>
    private static void Span(MeshCombiner m, float width, float y0, float y1, float z0, float z1, Color c)
        => Box(m, 0, (y0 + y1) / 2f, (z0 + z1) / 2f, width, y1 - y0, z1 - z0, c);

    private void Build()
    {
        switch (d.Kind)
        {
            case BusKind.City: City(doors: [d.DoorZ, (d.FrontAxle + d.RearAxle) / 2f - 0.4f]); break;
            case BusKind.Long: City(doors: [d.DoorZ, 1.2f, -2.4f]); break;
            case BusKind.Minibus: Minibus(); break;
            case BusKind.School: School(); break;
            case BusKind.Coach: Coach(); break;
            case BusKind.DoubleDecker: DoubleDecker(); break;
        }
        Wells();
    }

    // ----- the shared parts -----

    /// <summary>The painted shell from the rear to <paramref name="front"/>, with cut-outs over the wheels.</summary>
    private void Shell(float front, float top)
    {
        var rear = -HalfL;
        var cuts = new[] { d.RearAxle, d.FrontAxle }.Select(a => (a - WellHalf, a + WellHalf)).ToList();
        var z = rear;
        foreach (var (a, b) in cuts)
        {
            if (a > z) Span(paint, d.Width, Clearance, ArchTop, z, Math.Min(a, front), Color.White);
            z = Math.Max(z, b);
        }
        if (front > z) Span(paint, d.Width, Clearance, ArchTop, z, front, Color.White);
        Span(paint, d.Width, ArchTop, top, rear, front, Color.White);
    }

    /// <summary>Dark wheel wells behind the wheels: an inner wall between the tyres and a ceiling.</summary>
    private void Wells()
    {
        var inner = d.Track - d.WheelWidth - 0.08f;
        foreach (var a in new[] { d.RearAxle, d.FrontAxle })
        {
            Span(trim, inner, Clearance, ArchTop, a - WellHalf, a + WellHalf, Rubber);
            Span(trim, d.Width - 0.02f, ArchTop - 0.03f, ArchTop, a - WellHalf, a + WellHalf, Rubber);
            // Rubber lips round the arch on both sides.
            foreach (var s in new[] { -1f, 1f })
            {
                Box(trim, s * (HalfW + 0.01f), ArchTop + 0.04f, a, 0.03f, 0.08f, WellHalf * 2f + 0.1f, Rubber);
                foreach (var e in new[] { -1f, 1f })
                    Box(trim, s * (HalfW + 0.01f), (Clearance + ArchTop) / 2f, a + e * (WellHalf + 0.02f), 0.03f, ArchTop - Clearance, 0.06f, Rubber);
            }
        }
    }

    /// <summary>Side windows from z0 to z1 as one band of glass, split by painted pillars.</summary>
    private void SideWindows(float y0, float y1, float z0, float z1, float pane)
    {
        Span(trim, d.Width + 0.03f, y0, y1, z0, z1, Glass);
        var count = Math.Max(1, (int)MathF.Round((z1 - z0) / pane));
        var step = (z1 - z0) / count;
        for (var i = 0; i <= count; i++)
            Span(paint, d.Width + 0.05f, y0 - 0.01f, y1 + 0.01f, z0 + i * step - 0.07f, z0 + i * step + 0.07f, Color.White);
    }

    /// <summary>A door on the right side: a dark frame with two glass leaves.</summary>
    private void Door(float z, float top, float bottom = Clearance + 0.12f, float width = 1.15f)
    {
        var x = HalfW + 0.025f;
        Box(trim, x, (bottom + top) / 2f, z, 0.04f, top - bottom + 0.08f, width + 0.08f, Rubber);
        foreach (var s in new[] { -1f, 1f })
            Box(trim, x + 0.01f, (bottom + top) / 2f + 0.05f, z + s * width / 4f, 0.04f, top - bottom - 0.16f, width / 2f - 0.07f, Glass);
    }

    private void Windscreen(float z, float y0, float y1, float inset = 0.12f)
    {
        Box(trim, 0, (y0 + y1) / 2f, z, d.Width - inset * 2f, y1 - y0, 0.06f, Glass);
        Box(trim, 0, y1 + 0.05f, z, d.Width - inset * 2f + 0.05f, 0.08f, 0.05f, Rubber);
    }

    private void RearWindow(float y0, float y1)
        => Box(trim, 0, (y0 + y1) / 2f, -HalfL - 0.01f, d.Width - 0.4f, y1 - y0, 0.05f, Glass);

    private void Bumpers(float frontZ, float height = 0.45f)
    {
        Box(trim, 0, Clearance + 0.2f, frontZ + 0.06f, d.Width + 0.02f, height, 0.16f, Rubber);
        Box(trim, 0, Clearance + 0.2f, -HalfL - 0.06f, d.Width + 0.02f, height, 0.16f, Rubber);
    }

    private void HeadLampPair(float frontZ, float y, float inset = 0.32f, float w = 0.42f, float h = 0.2f)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            Box(head, s * (HalfW - inset), y, frontZ + 0.02f, w, h, 0.05f, HeadLens);
            Box(trim, s * (HalfW - inset - w / 2f - 0.12f), y, frontZ + 0.02f, 0.12f, h * 0.7f, 0.05f, Amber);
        }
    }

    /// <summary>Rear cluster on each corner: brake lamp on top, reverse lamp below it.</summary>
    private void RearLamps(float y)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            Box(brake, s * (HalfW - 0.22f), y + 0.2f, -HalfL - 0.02f, 0.3f, 0.34f, 0.05f, TailLens);
            Box(reverse, s * (HalfW - 0.22f), y - 0.1f, -HalfL - 0.02f, 0.3f, 0.14f, 0.05f, ReverseLens);
            Box(trim, s * (HalfW - 0.22f), y - 0.26f, -HalfL - 0.02f, 0.3f, 0.12f, 0.05f, Amber);
        }
        // A high brake lamp under the rear roof edge.
        Box(brake, 0, d.Height - 0.2f, -HalfL - 0.02f, 0.6f, 0.08f, 0.04f, TailLens);
    }

    private void Mirrors(float frontZ, float y)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            Box(trim, s * (HalfW + 0.18f), y + 0.25f, frontZ - 0.05f, 0.32f, 0.05f, 0.05f, Rubber);
            Box(trim, s * (HalfW + 0.32f), y, frontZ + 0.05f, 0.08f, 0.45f, 0.18f, Rubber);
        }
    }

    private void Roof(float z0, float z1, float top, bool pod)
    {
        Span(trim, d.Width - 0.14f, top, top + 0.06f, z0 + 0.15f, z1 - 0.15f, d.Accent);
        if (pod) Span(trim, d.Width * 0.6f, top + 0.06f, top + 0.32f, z0 + (z1 - z0) * 0.45f, z0 + (z1 - z0) * 0.8f, Shade(d.Accent, 1.15f));
    }

    /// <summary>A destination display over the windscreen: black with an amber route line.</summary>
    private void Destination(float z, float y)
    {
        Box(trim, 0, y, z + 0.02f, d.Width - 0.5f, 0.28f, 0.05f, Rubber);
        Box(trim, 0, y, z + 0.05f, d.Width - 0.9f, 0.1f, 0.02f, Amber);
    }

    /// <summary>An accent band along both sides and across the front, for the bus's own colour.</summary>
    private void SideBand(float y0, float y1, float z0, float z1)
        => Span(trim, d.Width + 0.02f, y0, y1, z0, z1, d.Accent);

    // ----- the six bodies -----

    private void City(float[] doors)
    {
        var top = d.Height - 0.06f;
        Shell(HalfL, top);
        SideWindows(d.WindowBottom, d.WindowTop, -HalfL + 0.5f, HalfL - 1.0f, 1.6f);
        Windscreen(HalfL + 0.01f, 0.75f, d.WindowTop + 0.05f);
        Destination(HalfL, d.WindowTop + 0.24f);
        RearWindow(d.WindowBottom + 0.3f, d.WindowTop);
        // Engine grille low on the back.
        Box(trim, 0, 0.95f, -HalfL - 0.02f, d.Width - 0.9f, 0.55f, 0.04f, Dark);
        foreach (var z in doors) Door(z, d.WindowTop);
        SideBand(ArchTop + 0.05f, ArchTop + 0.17f, -HalfL, HalfL);
        Box(trim, 0, 0.55f, HalfL + 0.03f, d.Width - 0.3f, 0.22f, 0.04f, d.Accent);
        Bumpers(HalfL);
        HeadLampPair(HalfL, 0.78f);
        RearLamps(1.0f);
        Mirrors(HalfL, 2.3f);
        Roof(-HalfL, HalfL, top, pod: true);
        if (d.Kind == BusKind.Long)
        {
            // A second roof pod over the rear half: the extended body carries two climate units.
            Span(trim, d.Width * 0.6f, top + 0.06f, top + 0.3f, -HalfL + 1.2f, -HalfL + 3.6f, Shade(d.Accent, 1.15f));
        }
    }

    private void Minibus()
    {
        var top = d.Height - 0.05f;
        var cabinFront = HalfL - 0.95f;
        Shell(cabinFront, top);
        // The bonnet, and a sloping screen from its back edge to the roof.
        Span(paint, d.Width, Clearance, 1.2f, cabinFront, HalfL, Color.White);
        Box(paint, 0, 1.21f, cabinFront + 0.45f, d.Width - 0.1f, 0.04f, 0.9f, Color.White);
        var slope = trim;
        slope.Add(Cube, new Vector3(0, (1.25f + top) / 2f, cabinFront + 0.18f), new Vector3(d.Width - 0.16f, top - 1.25f + 0.05f, 0.06f), new Vector3(-18f, 0, 0), Glass);
        SideWindows(d.WindowBottom, d.WindowTop, -HalfL + 0.4f, cabinFront - 0.2f, 1.1f);
        RearWindow(d.WindowBottom, d.WindowTop);
        // Sliding door: glass panel and its rail.
        Door(d.DoorZ, d.WindowTop, width: 1.1f);
        Box(trim, HalfW + 0.03f, d.WindowTop + 0.08f, d.DoorZ - 0.6f, 0.03f, 0.04f, 2.2f, Rubber);
        Box(trim, 0, 0.72f, HalfL + 0.02f, d.Width * 0.45f, 0.3f, 0.04f, Dark);
        SideBand(0.95f, 1.05f, -HalfL, HalfL);
        Bumpers(HalfL, 0.32f);
        HeadLampPair(HalfL, 0.95f, inset: 0.3f, w: 0.36f, h: 0.22f);
        RearLamps(1.0f);
        Mirrors(cabinFront + 0.4f, 1.6f);
        Roof(-HalfL, cabinFront, top, pod: false);
        Span(trim, d.Width * 0.8f, top + 0.06f, top + 0.12f, -HalfL + 0.8f, cabinFront - 0.6f, Shade(d.Accent, 0.8f)); // roof rails
    }

    private void School()
    {
        var top = d.Height - 0.05f;
        var cabinFront = HalfL - 1.65f;
        Shell(cabinFront, top);
        // The long bonnet with its grille, the bus's mark.
        Span(paint, d.Width - 0.3f, Clearance, 1.5f, cabinFront, HalfL - 0.05f, Color.White);
        Span(paint, d.Width - 0.5f, 1.5f, 1.62f, cabinFront, HalfL - 0.25f, Color.White);
        Box(trim, 0, 0.95f, HalfL - 0.03f, d.Width - 0.7f, 0.75f, 0.05f, Chrome);
        for (var i = 0; i < 5; i++) Box(trim, 0, 0.7f + i * 0.12f, HalfL - 0.01f, d.Width - 0.8f, 0.04f, 0.03f, Dark);
        Windscreen(cabinFront + 0.01f, 1.65f, d.WindowTop + 0.15f);
        SideWindows(d.WindowBottom, d.WindowTop, -HalfL + 0.45f, cabinFront - 0.25f, 0.9f);
        RearWindow(d.WindowBottom, d.WindowTop);
        Door(d.DoorZ, d.WindowTop + 0.1f, width: 1.0f);
        // Black rub rails along the sides.
        foreach (var y in new[] { 0.85f, 1.25f, d.WindowBottom - 0.1f })
            Span(trim, d.Width + 0.04f, y - 0.04f, y + 0.04f, -HalfL, cabinFront, Rubber);
        // The name board and the flashing warning lamps, front and back.
        Box(trim, 0, top - 0.3f, cabinFront + 0.03f, d.Width - 0.9f, 0.3f, 0.05f, d.Accent);
        Box(trim, 0, top - 0.3f, -HalfL - 0.03f, d.Width - 0.9f, 0.3f, 0.05f, d.Accent);
        foreach (var s in new[] { -1f, 1f })
        {
            Box(trim, s * (HalfW - 0.3f), top - 0.3f, cabinFront + 0.04f, 0.2f, 0.2f, 0.06f, Amber);
            Box(trim, s * (HalfW - 0.3f), top - 0.3f, -HalfL - 0.04f, 0.2f, 0.2f, 0.06f, TailLens);
        }
        // The stop arm folded on the driver's side.
        Box(trim, -HalfW - 0.04f, 1.75f, cabinFront - 0.6f, 0.04f, 0.45f, 0.45f, new Color(0.85f, 0.1f, 0.08f));
        Bumpers(HalfL - 0.05f, 0.3f);
        HeadLampPair(HalfL - 0.05f, 1.2f, inset: 0.25f, w: 0.28f, h: 0.24f);
        RearLamps(1.1f);
        Mirrors(cabinFront + 0.5f, 2.1f);
        Roof(-HalfL, cabinFront, top, pod: false);
        Span(trim, d.Width - 0.14f, top - 0.02f, top + 0.03f, -HalfL, cabinFront, d.Accent);
    }

    private void Coach()
    {
        var top = d.Height - 0.1f;
        Shell(HalfL, top);
        // A rounded roof edge: a narrower cap over the shell.
        Span(paint, d.Width - 0.3f, top, top + 0.1f, -HalfL + 0.2f, HalfL - 0.3f, Color.White);
        SideWindows(d.WindowBottom, d.WindowTop, -HalfL + 0.6f, HalfL - 1.6f, 2.3f);
        Windscreen(HalfL + 0.01f, 1.05f, top - 0.12f, inset: 0.08f);
        Box(trim, 0, (1.05f + top - 0.12f) / 2f, HalfL + 0.045f, 0.06f, top - 1.17f, 0.03f, Rubber); // the split in the screen
        Destination(HalfL, top - 0.05f);
        RearWindow(d.WindowBottom + 0.4f, d.WindowTop);
        Door(d.DoorZ, d.WindowTop, width: 0.95f);
        // Luggage bay doors between the axles, and a sweep of the coach's colour along the side.
        var bays = 3;
        var z0 = d.RearAxle + WellHalf + 0.2f;
        var z1 = d.FrontAxle - WellHalf - 0.2f;
        for (var i = 0; i <= bays; i++)
            Span(trim, d.Width + 0.03f, Clearance + 0.25f, d.WindowBottom - 0.3f, z0 + (z1 - z0) * i / bays - 0.02f, z0 + (z1 - z0) * i / bays + 0.02f, Dark);
        SideBand(d.WindowBottom - 0.22f, d.WindowBottom - 0.08f, -HalfL, HalfL);
        SideBand(Clearance + 0.05f, Clearance + 0.22f, -HalfL, HalfL);
        Box(trim, 0, 0.72f, HalfL + 0.03f, d.Width - 0.6f, 0.35f, 0.04f, Chrome);
        Bumpers(HalfL, 0.35f);
        HeadLampPair(HalfL, 0.72f, inset: 0.35f, w: 0.5f, h: 0.18f);
        RearLamps(1.1f);
        Mirrors(HalfL + 0.35f, 2.6f);
        Roof(-HalfL + 0.2f, HalfL - 0.3f, top + 0.1f, pod: true);
    }

    private void DoubleDecker()
    {
        var top = d.Height - 0.08f;
        Shell(HalfL, top);
        const float upper0 = 2.65f;
        var upper1 = top - 0.28f;
        SideWindows(d.WindowBottom, d.WindowTop, -HalfL + 0.6f, HalfL - 1.1f, 1.5f);
        SideWindows(upper0, upper1, -HalfL + 0.35f, HalfL - 0.35f, 1.5f);
        // The band between the decks in the bus's colour.
        SideBand(d.WindowTop + 0.12f, upper0 - 0.12f, -HalfL, HalfL);
        Box(trim, 0, (d.WindowTop + 0.12f + upper0 - 0.12f) / 2f, HalfL + 0.02f, d.Width + 0.02f, upper0 - d.WindowTop - 0.24f, 0.04f, d.Accent);
        Windscreen(HalfL + 0.01f, 0.8f, d.WindowTop + 0.05f);
        Windscreen(HalfL + 0.01f, upper0, upper1, inset: 0.1f);
        Destination(HalfL, d.WindowTop + 0.16f);
        RearWindow(upper0, upper1);
        Door(d.DoorZ, d.WindowTop);
        Door(-0.4f, d.WindowTop, width: 1.0f);
        Box(trim, 0, 0.95f, -HalfL - 0.02f, d.Width - 0.9f, 0.55f, 0.04f, Dark);
        Bumpers(HalfL);
        HeadLampPair(HalfL, 0.7f);
        RearLamps(1.0f);
        Mirrors(HalfL, 2.3f);
        Roof(-HalfL, HalfL, top, pod: false);
    }

    // ----- texture coordinates -----

    /// <summary>
    /// Texture coordinates for the livery: v climbs the side so that the texture's lower 41 %
    /// (skirt and waist stripe) covers the panels under the windows and the rest covers the windows
    /// and roof; u runs along the bus.
    /// </summary>
    private void LiveryCoordinates(Mesh mesh)
    {
        var vs = mesh.Vertices;
        var uv = new Vector2[vs.Length];
        var waist = d.WindowBottom - 0.06f;
        for (var i = 0; i < vs.Length; i++)
        {
            var p = vs[i];
            var v = p.Y <= waist
                ? 0.41f * Math.Clamp((p.Y - Clearance) / (waist - Clearance), 0f, 1f)
                : 0.41f + 0.59f * Math.Clamp((p.Y - waist) / Math.Max(0.1f, d.Height - waist), 0f, 1f);
            uv[i] = new Vector2((p.Z + p.X * 0.5f) / 3f, v);
        }
        mesh.Uv = uv;
    }

    /// <summary>
    /// A wheel with its axle along x, centred on its origin: both sides show the wheel texture
    /// (tyre, rim and hub drawn in a disc), the tread takes the texture's tyre-black corner.
    /// </summary>
    public static Mesh WheelMesh(float radius, float width)
        => ArtCache.Get($"bus-wheel:{radius}:{width}", () =>
        {
            var m = new MeshCombiner()
                .Add(Primitives.Cylinder(20), Vector3.Zero, new Vector3(radius * 2f, width / 2f, radius * 2f), new Vector3(0, 0, 90), Color.White)
                .ToMesh("BusWheel");
            var vs = m.Vertices;
            var ns = m.Normals;
            var uv = new Vector2[vs.Length];
            for (var i = 0; i < vs.Length; i++)
                uv[i] = MathF.Abs(ns[i].X) > 0.9f
                    ? new Vector2(0.5f + vs[i].Z / (2f * radius), 0.5f + vs[i].Y / (2f * radius))
                    : new Vector2(0.01f, 0.01f);
            m.Uv = uv;
            return m;
        });

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
