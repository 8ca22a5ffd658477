using Busbay.Engine.Mathematics;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>How one figure is dressed: shirt, trousers, hair, what it wears on its head and over its shirt.</summary>
public sealed record FigureLook(Color Shirt, Color Trousers, Color Hair, FigureLook.Headwear Hat = FigureLook.Headwear.None, Color? HatColour = null, Color? Vest = null)
{
    public enum Headwear { None, Cap, HardHat, SunHat }
}
