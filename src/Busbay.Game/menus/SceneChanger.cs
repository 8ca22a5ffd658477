using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>
/// Themes a scene after the player's map: at creation it reads the map's record, publishes its
/// theme index (<see cref="index"/>) for the road tiles and the themed props, puts the map's five
/// textures on the scene's shared materials (or copies one of the prepared material sets) and
/// gives the scene's "Directional light" the map's light intensity.
/// </summary>
public sealed class SceneChanger : Behaviour
{
    /// <summary>The scene object whose light takes the map's intensity.</summary>
    public const string LightObjectName = "Directional light";

    private static readonly RunLocal<int> theme = new();

    /// <summary>The theme index of the current map, 0 until a scene with a changer has loaded one.</summary>
    public static int index
    {
        get => theme.Value;
        set => theme.Value = value;
    }

    /// <summary>Receive the map's road, cliff, "two", ground and bottom textures.</summary>
    public Material? road, cliff, two, ground, bottom;

    /// <summary>The current map's record.</summary>
    [NotCopied] public SceneData? data;

    /// <summary>Copy of <see cref="index"/> that picks a prepared material set.</summary>
    [NotCopied] public int targetIndex;

    /// <summary>Element 0 is the set the scene uses; element i + 1 the prepared set of theme i. Empty: the textures come from the record.</summary>
    public SceneMaterials[] usedmaterials = [];

    protected override void OnCreate() => ReloadSceneData();

    public void ReloadSceneData()
    {
        data = CurrentMap();
        index = data.itemSkin;
        targetIndex = index;
        FreashScene();
    }

    /// <summary>
    /// The record of the player's map. A saved map key that names no map (an old or damaged save)
    /// gives the first map, so the scene still has its textures and its light.
    /// </summary>
    public static SceneData CurrentMap()
    {
        var key = Main.Sington().GetUserData().nowScene;
        if (GameDataExtensions.TryGetCustom<SceneData>(key, out var record)) return record;
        var first = Main.Sington().GetKeysBySchema(SceneData.SchemaName)?.FirstOrDefault();
        Log.Warning($"SceneChanger: there is no map '{key}'; showing '{first}' instead.");
        return first is not null && GameDataExtensions.TryGetCustom<SceneData>(first, out var fallback) ? fallback : record;
    }

    public void FreashScene()
    {
        if (usedmaterials.Length > 0)
        {
            if (targetIndex + 1 < usedmaterials.Length && targetIndex >= 0) SceneMaterials.SetMainTexture(usedmaterials[0], usedmaterials[targetIndex + 1]);
            else Log.Error($"SceneChanger: there is no prepared material set for the theme {targetIndex}.", this);
        }
        else if (data is not null)
        {
            Put(road, data.roadTexture);
            Put(cliff, data.cliffTexture);
            Put(two, data.twoTexture);
            Put(ground, data.groundTexture);
            Put(bottom, data.bottomTexture);
        }
        // Only a day scene names its light so; a night keeps its moon as it is.
        if (data is not null && World.Find(LightObjectName)?.GetComponent<Light>() is { } light) light.Intensity = data.light;
    }

    /// <summary>A path that names no texture leaves the material without one.</summary>
    private static void Put(Material? material, string path)
    {
        if (material is null) return;
        material.MainTexture = Content.IsSafe(path) ? Content.Load<Texture2D>(path) : null;
    }
}
