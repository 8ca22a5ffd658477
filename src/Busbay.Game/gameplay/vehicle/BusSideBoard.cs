using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Vehicle;

/// <summary>
/// The side board of a bus: one decal panel on the left flank, between the wheel arches and under
/// the windows, kept at the four-to-one shape of the board pictures. The doors are on the right,
/// so the board never covers one. Its texture is the chosen board item's, put on by
/// <see cref="Torvale"/>.
/// </summary>
public static class BusSideBoard
{
    /// <summary>How far the panel stands off the body, so it never flickers into the paint.</summary>
    public const float Standoff = 0.012f;

    private const float Clearance = 0.3f;
    private const float ArchGap = 0.35f;

    public static Mesh For(BusDesign d) => ArtCache.Get("bus-sideboard:" + d.Key, () =>
    {
        var (centreZ, length, bottom, height) = Placement(d);
        var x = -d.Width / 2f - Standoff;
        var front = centreZ + length / 2f;
        var rear = centreZ - length / 2f;
        var b = new MeshBuilder();
        // Seen from the left the bus's front is on the viewer's left, where the picture begins.
        b.AddFlatQuad(
            new Vector3(x, bottom, front),
            new Vector3(x, bottom + height, front),
            new Vector3(x, bottom + height, rear),
            new Vector3(x, bottom, rear),
            -Vector3.UnitX);
        return b.ToMesh(d.Key + "-sideboard");
    });

    /// <summary>The panel's middle along the bus, its length, its bottom edge and its height, in metres.</summary>
    public static (float CentreZ, float Length, float Bottom, float Height) Placement(BusDesign d)
    {
        var wellHalf = d.WheelRadius + 0.14f;
        var rear = d.RearAxle + wellHalf + ArchGap;
        var front = d.FrontAxle - wellHalf - ArchGap;
        var low = Clearance + 0.14f;
        var high = d.WindowBottom - 0.12f;
        var height = Math.Min(high - low, (front - rear) / 4f);
        var length = height * 4f;
        return ((front + rear) / 2f, length, low + (high - low - height) / 2f, height);
    }
}
