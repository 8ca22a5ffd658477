using Busbay.Engine.Assets;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.Art;

/// <summary>
/// Puts the generated art under resource paths, so that content code loads it by name like any
/// other resource. Each piece is made when first loaded. The names:
/// <list type="table">
/// <item><term>Texture/White, Texture/Checker, Texture/Stripes, Texture/Hazard, Texture/Noise</term><description>basic tiling textures</description></item>
/// <item><term>Texture/Asphalt, Texture/Road, Texture/RoadYellow, Texture/Kerb</term><description>road surfaces (roads run along v)</description></item>
/// <item><term>Texture/Grass, Texture/Brick, Texture/Windows</term><description>ground and facades</description></item>
/// <item><term>Sprite/RoundedRect, Sprite/RoundedRectSmall, Sprite/RoundedFrame, Sprite/Circle, Sprite/Ring, Sprite/Shadow, Sprite/White</term><description>UI sprites (the rounded ones and the shadow are nine-slice)</description></item>
/// <item><term>Icon/NAME</term><description>one per <see cref="IconKind"/> (Icon/Play, Icon/StarFilled, Icon/Coin, …), as <see cref="Sprite"/> and as <see cref="Texture2D"/></description></item>
/// <item><term>Digit/0 … Digit/9, Digit/Colon</term><description>readout digits, as sprite and texture</description></item>
/// <item><term>Sound/Click, Sound/Beep, Sound/Horn, Sound/HornLoop, Sound/Engine, Sound/EngineLoad, Sound/Rotor, Sound/Coin, Sound/Success, Sound/Fail</term><description>synthesised clips (the engine notes are at 800 and 3000 rpm)</description></item>
/// <item><term>Mesh/Car, Mesh/TrafficCone, Mesh/Bollard, Mesh/StreetLamp, Mesh/Tree, Mesh/Barrier</term><description>props with vertex colours</description></item>
/// </list>
/// </summary>
public static class ArtCatalog
{
    private static readonly RunLocal<bool> registered = new();

    public static IReadOnlyList<string> TextureNames { get; } =
    [
        "Texture/White", "Texture/Checker", "Texture/Stripes", "Texture/Hazard", "Texture/Noise",
        "Texture/Asphalt", "Texture/Road", "Texture/RoadYellow", "Texture/Kerb",
        "Texture/Grass", "Texture/Brick", "Texture/Windows",
    ];

    public static IReadOnlyList<string> SpriteNames { get; } =
    [
        "Sprite/RoundedRect", "Sprite/RoundedRectSmall", "Sprite/RoundedFrame", "Sprite/Circle", "Sprite/Ring", "Sprite/Shadow", "Sprite/White",
        .. Enum.GetNames<IconKind>().Select(n => "Icon/" + n),
        .. Enumerable.Range(0, 10).Select(d => "Digit/" + d), "Digit/Colon",
    ];

    public static IReadOnlyList<string> SoundNames { get; } =
    [
        "Sound/Click", "Sound/Beep", "Sound/Horn", "Sound/HornLoop", "Sound/Engine", "Sound/EngineLoad", "Sound/Rotor",
        "Sound/Coin", "Sound/Success", "Sound/Fail",
    ];

    public static IReadOnlyList<string> MeshNames { get; } =
    [
        "Mesh/Car", "Mesh/TrafficCone", "Mesh/Bollard", "Mesh/StreetLamp", "Mesh/Tree", "Mesh/Barrier",
    ];

    /// <summary>Registers every name with <see cref="Content"/>; calling it again in the same runtime does nothing.</summary>
    public static void Register()
    {
        if (registered.Value) return;
        registered.Value = true;

        Tex("Texture/White", () => TextureArt.White);
        Tex("Texture/Checker", () => TextureArt.Checker(Color.White, new Color(0.75f, 0.75f, 0.78f)));
        Tex("Texture/Stripes", () => TextureArt.Stripes(Color.White, new Color(0.85f, 0.1f, 0.08f)));
        Tex("Texture/Hazard", () => TextureArt.Hazard(new Color(0.98f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f)));
        Tex("Texture/Noise", () => TextureArt.Noise128);
        Tex("Texture/Asphalt", () => TextureArt.Asphalt);
        Tex("Texture/Road", () => TextureArt.Road());
        Tex("Texture/RoadYellow", () => TextureArt.Road(yellowCentre: true));
        Tex("Texture/Kerb", () => TextureArt.Kerb());
        Tex("Texture/Grass", () => TextureArt.Grass);
        Tex("Texture/Brick", () => TextureArt.Brick);
        Tex("Texture/Windows", () => TextureArt.Windows());

        Spr("Sprite/RoundedRect", () => SpriteArt.RoundedRect(16));
        Spr("Sprite/RoundedRectSmall", () => SpriteArt.RoundedRect(8));
        Spr("Sprite/RoundedFrame", () => SpriteArt.RoundedFrame());
        Spr("Sprite/Circle", () => SpriteArt.Circle());
        Spr("Sprite/Ring", () => SpriteArt.Ring());
        Spr("Sprite/Shadow", () => SpriteArt.Shadow());
        Spr("Sprite/White", () => SpriteArt.WhitePixel);
        foreach (var kind in Enum.GetValues<IconKind>()) Spr("Icon/" + kind, () => IconArt.Sprite(kind));
        for (var d = 0; d < 10; d++)
        {
            var digit = d;
            Spr("Digit/" + d, () => DigitArt.Digit(digit));
        }
        Spr("Digit/Colon", () => DigitArt.Colon);

        Snd("Sound/Click", () => SoundArt.Click);
        Snd("Sound/Beep", () => SoundArt.Beep);
        Snd("Sound/Horn", () => SoundArt.Horn);
        Snd("Sound/HornLoop", () => SoundArt.HornLoop);
        Snd("Sound/Engine", () => SoundArt.Engine());
        Snd("Sound/EngineLoad", () => SoundArt.EngineLoad());
        Snd("Sound/Rotor", () => SoundArt.Rotor);
        Snd("Sound/Coin", () => SoundArt.Coin);
        Snd("Sound/Success", () => SoundArt.Success);
        Snd("Sound/Fail", () => SoundArt.Fail);

        Msh("Mesh/Car", () => PropMeshes.Car());
        Msh("Mesh/TrafficCone", () => PropMeshes.TrafficCone);
        Msh("Mesh/Bollard", () => PropMeshes.Bollard);
        Msh("Mesh/StreetLamp", () => PropMeshes.StreetLamp);
        Msh("Mesh/Tree", () => PropMeshes.Tree);
        Msh("Mesh/Barrier", () => PropMeshes.Barrier);
    }

    private static void Tex(string path, Func<Texture2D> make) => Content.Register<Texture2D>(path, make);

    /// <summary>Sprites load as <see cref="Sprite"/> and, for materials, as their <see cref="Texture2D"/>.</summary>
    private static void Spr(string path, Func<Sprite> make)
    {
        Content.Register<Sprite>(path, make);
        Content.Register<Texture2D>(path, () => make().Texture);
    }

    private static void Snd(string path, Func<AudioClip> make) => Content.Register<AudioClip>(path, make);

    private static void Msh(string path, Func<Mesh> make) => Content.Register<Mesh>(path, make);
}
