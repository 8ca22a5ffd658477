using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Tests.Gameplay.Level;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>Where the win panel's buttons lead: Next and the garage button to the garage, the menu to the title, all through the loading scene.</summary>
public sealed class WinPanelRouteTests : MenuTest
{
    [Theory]
    [InlineData("Next", "Garage", 6)]
    [InlineData("Garage", "Garage", 5)]
    [InlineData("Menu", "Cover", 5)]
    public void A_win_panel_button_reaches_its_scene_through_the_loading_scene(string button, string scene, int currentAfter)
    {
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        level.Rule.time = 60f;
        level.Post("MissionComplete");
        level.Run(5f);

        player.Click(button);
        Assert.True(player.WaitFor(Loading.SceneName));
        Assert.True(player.WaitFor(scene));
        Assert.Equal(currentAfter, Main.Sington().GetUserData().nowlevel);
        Assert.DoesNotContain(Errors, e => e.StartsWith("Loading: no scene named", StringComparison.Ordinal));
    }
}
