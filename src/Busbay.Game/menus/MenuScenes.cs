namespace Busbay.Game.Menus;

/// <summary>Registers the menu screens on the player's path and what they load by name: the map pictures and the menus' widget templates.</summary>
public static class MenuScenes
{
    public static void Register()
    {
        MapCardArt.Register();
        CoverScene.Register();
        HelpScene.Register();
        SceneSelectScene.Register();
        LevelSelectScene.Register();
        GarageScene.Register();
    }
}
