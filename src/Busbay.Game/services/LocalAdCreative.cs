using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;

namespace Busbay.Game.Services;

/// <summary>What one of the local provider's cards shows: always something of this game, never a real advertiser.</summary>
public sealed record LocalAdCreative(string Title, string Text, IconKind? Icon, Color Tint)
{
    /// <summary>The cards, shown in turn; a card without an icon shows the game's bus.</summary>
    public static readonly IReadOnlyList<LocalAdCreative> All =
    [
        new("Six buses in the garage", "From the nimble Minibus to the Double Decker: faster, longer and harder to park.", null, new Color(0.95f, 0.55f, 0.15f)),
        new("The Harbour map", "Quays, cranes and tight bays by the water. Unlock it with the coins of your wins.", IconKind.Home, new Color(0.16f, 0.62f, 0.7f)),
        new("Night shift", "Every route after dark: headlights on, passengers waiting under the street lamps.", IconKind.LightBulb, new Color(0.3f, 0.38f, 0.86f)),
        new("The Desert map", "Long straight roads and dusty stops under a hot sun. Mind the clock.", IconKind.StarFilled, new Color(0.85f, 0.64f, 0.3f)),
        new("The Snow map", "Icy bends and white bays. Brake early, park gently.", IconKind.SteeringWheel, new Color(0.55f, 0.72f, 0.9f)),
    ];

    /// <summary>The card for the <paramref name="serial"/>-th show (counted from 1).</summary>
    public static LocalAdCreative For(int serial) => All[(Math.Max(serial, 1) - 1) % All.Count];
}
