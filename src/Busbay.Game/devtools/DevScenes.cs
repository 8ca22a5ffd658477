namespace Busbay.Game.DevTools;

/// <summary>Registers the development check scenes (reachable with --scene NAME).</summary>
public static class DevScenes
{
    public static void Register()
    {
        RenderCheckScene.Register();
        UICheckScene.Register();
        DriveCheckScene.Register();
        RoadCheckScene.Register();
        BusCheckScene.Register();
        RideCheckScene.Register();
        WidgetCheckScene.Register();
        WidgetGalleryScene.Register();
    }
}
