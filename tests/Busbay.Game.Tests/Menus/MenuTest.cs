using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Services;
using Busbay.Packages.Ads;

namespace Busbay.Game.Tests.Menus;

/// <summary>
/// A run with the game's scenes registered as at start-up, a player at the mouse and keyboard,
/// no advertisements (they have tests of their own), and a stand-in for the garage, so the
/// screens' routes are tested by themselves.
/// </summary>
public abstract class MenuTest : GameTest
{
    private protected readonly MenuDriver player;

    protected MenuTest()
    {
        AdsSdkChoice.Use(new NoAdsSdk());
        StartupScenes.Register();
        SceneDirector.Register("Garage", _ => new SceneObject("garage stand-in"));
        player = new MenuDriver(host);
    }
}
