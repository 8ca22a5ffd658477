using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Menus;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// What a level stands in: the land or water below the raised road (the "bottom") and the scene's
/// <see cref="SceneChanger"/>, given the tiles' shared surfaces so that the map's textures reach
/// every tile of the level.
/// </summary>
public static class MapBackdrop
{
    /// <summary>The side of the square of land below the level, in metres.</summary>
    public const float BottomSize = 3000f;

    /// <summary>Metres of land per repeat of the bottom's texture.</summary>
    public const float BottomMetres = 24f;

    /// <summary>Builds the land below the road and the changer that themes the scene; returns the changer.</summary>
    public static SceneChanger Build(TileTheme theme)
    {
        var bottom = new Material(Material.Lit)
        {
            Name = "Map bottom",
            MainTexture = MapArt.Bottom(theme.Index),
            MainTextureScale = new Vector2(BottomSize / BottomMetres, BottomSize / BottomMetres),
        };
        bottom.SetFloat("_Glossiness", theme.Index == TileThemes.Harbour.Index ? 0.6f : 0.02f);
        // The land lies below everything: drawn last of the opaque items, it is shaded only where it shows.
        bottom.DrawLate = true;
        bottom.RenderQueue = RenderQueue.Geometry + 2;
        var land = new SceneObject("Bottom");
        land.Transform.Position = new Vector3(0, -TileDresser.CliffDepth, 0);
        land.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Plane(BottomSize, 1));
        land.AddComponent<MeshRenderer>(r => r.SharedMaterial = bottom);

        return new SceneObject("SceneChanger").AddComponent<SceneChanger>(c =>
        {
            c.road = TileDresser.RoadMaterial;
            c.two = TileDresser.LotMaterial;
            c.ground = TileDresser.GroundMaterial(theme);
            c.cliff = TileDresser.CliffMaterial(theme);
            c.bottom = bottom;
        });
    }

    /// <summary>The daytime light of a theme's sky and haze.</summary>
    public static LightingEnvironment DayEnvironment(TileTheme theme)
    {
        var e = new LightingEnvironment
        {
            AmbientSkyColor = Color.Lerp(theme.Sky.Top, Color.White, 0.35f),
            AmbientEquatorColor = theme.Sky.Horizon * 0.55f,
            AmbientGroundColor = theme.Sky.Ground * 0.5f,
            AmbientIntensity = 1f,
            Fog = true,
            FogDensity = theme.FogDensity,
            FogColor = theme.FogColor,
            Sky = RenderSettings.CreateGradientSky(theme.Sky.Top, theme.Sky.Horizon, theme.Sky.Ground),
        };
        return e;
    }
}
