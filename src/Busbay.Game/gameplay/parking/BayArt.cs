using Busbay.Engine.Art;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Parking;

/// <summary>The look of a parking bay: its painted asphalt, made once for the process.</summary>
public static class BayArt
{
    /// <summary>One parking bay seen from above: painted lines on both long sides and across the far end, open at v = 0.</summary>
    public static Texture2D ParkingBay
        => ArtCache.Get("parkingbay", () =>
        {
            const int w = 256, h = 512;
            return TextureArt.Make("ParkingBay", w, h, (x, y) =>
            {
                var c = TextureArt.AsphaltAt(x, y % 256);
                var side = x < 10 || x >= w - 10;
                var end = y >= h - 10;
                return side || end ? TextureArt.Paint(c, TextureArt.LineWhite, x, y) : c;
            });
        });
}
