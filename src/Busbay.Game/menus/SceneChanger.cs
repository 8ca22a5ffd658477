using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>
/// Themes a scene after the chosen map. This part loads the map's record at creation and
/// publishes its theme index for the road tiles and prop skins; the menus add the textures and
/// the light (<c>FreashScene</c>).
/// </summary>
public partial class SceneChanger : Behaviour
{
    private static readonly RunLocal<int> theme = new();

    /// <summary>The theme index of the current map, 0 until a scene with a changer has loaded one.</summary>
    public static int index
    {
        get => theme.Value;
        set => theme.Value = value;
    }

    /// <summary>The current map's record.</summary>
    public SceneData? data;

    /// <summary>Copy of <see cref="index"/> that picks a prepared material set.</summary>
    public int targetIndex;

    protected override void OnCreate() => ReloadSceneData();

    public void ReloadSceneData()
    {
        GameDataExtensions.TryGetCustom<SceneData>(Main.Sington().GetUserData().nowScene, out var record);
        data = record;
        index = record.itemSkin;
        targetIndex = index;
        FreashScene();
    }

    /// <summary>Puts the map's look on the scene; written with the menus.</summary>
    partial void FreashScene();
}
