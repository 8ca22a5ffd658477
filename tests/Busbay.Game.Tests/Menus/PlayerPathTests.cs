using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Menus;
using Busbay.Game.Services;
using Busbay.Game.UI;
using Busbay.Packages.Ads;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>
/// The whole path of a new player, played through the real buttons and keys from the first start:
/// help, the maps (the harbour too dear at first), the garage, the first level by day and again by
/// night, a win's Next and garage buttons, buying and entering the harbour, the second level won
/// there, and the way out through the exit dialog. The bus is driven by the autopilot through its
/// on-screen pedals and steering. Advertisements are off; they have tests of their own.
/// </summary>
public sealed class PlayerPathTests : GameTest
{
    private readonly MenuDriver player;

    public PlayerPathTests()
    {
        AdsSdkChoice.Use(new NoAdsSdk());
        StartupScenes.Register();
        GameplayScenes.Register();
        player = new MenuDriver(host);
    }

    private static UserData User => Main.Sington().GetUserData();

    private void Reach(string scene)
    {
        Assert.True(player.WaitFor(scene, 20), $"{scene} was not reached; in '{SceneDirector.ActiveSceneName}'");
        player.Run(0.5);
    }

    /// <summary>Plays the level that has just been started to its win, tapping the first level's tip away.</summary>
    private CarParkGameRule WinTheLevel()
    {
        Assert.True(host.RunUntil(() => CarParkGameRule.instanse?.userCar is not null, 600, MenuDriver.Frame));
        var rule = CarParkGameRule.instanse!;
        if (rule.playedLevel == 1)
        {
            Assert.True(host.RunUntil(() => World.FindFirst<Tip>() is not null, 300, MenuDriver.Frame), "no tip on the first level");
            player.Run(1.2);
            player.Device.Click(new Vector2(640, 360));
            Assert.True(host.RunUntil(() => World.FindFirst<Tip>() is null, 10, MenuDriver.Frame), "the tip stayed");
        }
        var creator = rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true)!;
        var pilot = RoadRoute.Drive(rule.userCar!, creator);
        Assert.True(host.RunUntil(() => rule.iswin || rule.isFail, 60 * 400, MenuDriver.Frame), pilot.Describe());
        Assert.True(rule.iswin, pilot.Describe());
        // The panel's buttons come in after the stars and the sums.
        Assert.True(host.RunUntil(() => World.FindAll<UITween>().Any(t => t.tweenName == "winOverButtons" && t.isShow && !t.isTweening), 600, MenuDriver.Frame));
        return rule;
    }

    [Fact]
    public void A_new_player_plays_from_the_first_start_to_the_second_level_won_on_the_second_map()
    {
        SceneDirector.Load(0);
        Reach(Cover.SceneName);

        // The first Play leads through help to the maps; the harbour is too dear for a new player.
        player.Click("Play");
        Reach(HelpCtrl.SceneName);
        player.Press(Key.Enter);
        Reach(SceneSelect.SceneName);
        var select = World.FindFirst<SceneSelect>()!;
        player.Press(Key.Right, after: 60);
        Assert.Equal("scene2", select.nowScene!.data!.Key);
        player.Click("Unlock");
        player.Click("Yes");
        Assert.False(GameDataExtensions.TryGetCustom<SceneData>("scene2")!.isunlcok);
        Assert.Equal(500, User.money);
        player.Click("EnterMap");
        Assert.Equal(SceneSelect.SceneName, SceneDirector.ActiveSceneName);
        player.Click("PreviousMap");
        player.Run(1.0);
        player.Click("EnterMap");
        Reach("Garage");
        Assert.Equal("scene1", User.nowScene);
        // The first visit opens with the daily bonus: its coins come in, then its close button.
        Assert.True(host.RunUntil(() => World.Find("Close") is { ActiveInHierarchy: true }, 300, MenuDriver.Frame), "the daily bonus never offered to close");
        Assert.Equal(600, User.money);
        player.Click("Close");
        player.Run(0.5);

        // The first level by day, won; Next goes on to the garage with the next level current.
        player.Click("Play");
        Reach(LevelSelect.SceneName);
        player.Click("Level_0");
        Reach(GameplayScenes.Day);
        Assert.Equal(0, SceneChanger.index);
        WinTheLevel();
        var afterFirstWin = User.money;
        Assert.True(afterFirstWin >= 1000, $"{afterFirstWin} coins after the first win");
        player.Click("Next");
        Reach("Garage");
        Assert.Equal(2, User.nowlevel);

        // The same level by night, chosen on the level grid; the win's garage button goes back.
        player.Click("Play");
        Reach(LevelSelect.SceneName);
        player.Click("DayAndNight");
        Assert.False(User.isDayTime);
        player.Run(0.5);
        player.Click("Level_0");
        Reach(GameplayScenes.Night);
        Assert.Equal(1, CarParkGameRule.instanse!.playedLevel);
        WinTheLevel();
        player.Click("Garage");
        Reach("Garage");

        // Back to the title, through help to the maps again: now the harbour is bought and entered.
        player.Click("Back");
        Reach(Cover.SceneName);
        var coins = User.money;
        player.Click("HelpButton");
        Reach(HelpCtrl.SceneName);
        player.Click("Next");
        Reach(SceneSelect.SceneName);
        player.Click("NextMap");
        player.Run(1.0);
        player.Click("Price");
        player.Click("Yes");
        Assert.True(GameDataExtensions.TryGetCustom<SceneData>("scene2")!.isunlcok);
        Assert.Equal(coins - 1000, User.money);
        player.Press(Key.Enter);
        Reach("Garage");
        Assert.Equal("scene2", User.nowScene);

        // The second level on the harbour, by day again.
        player.Click("Play");
        Reach(LevelSelect.SceneName);
        player.Click("DayAndNight");
        Assert.True(User.isDayTime);
        player.Run(0.5);
        player.Click("Level_1");
        Reach(GameplayScenes.Day);
        Assert.Equal(1, SceneChanger.index);
        Assert.All(World.FindAll<Map>(), tile => Assert.True(tile.Transform.Find("1")!.SceneObject.ActiveSelf));
        var second = WinTheLevel();
        Assert.Equal(2, second.playedLevel);
        player.Run(1.0);
        Assert.True(Main.Sington().GetNowLevelData(2).nowStars > 0);
        Assert.True(Main.Sington().GetNowLevelData(3).isunlcok);

        // The menu, and out through the exit dialog.
        player.Click("Menu");
        Reach(Cover.SceneName);
        player.Press(Key.Escape);
        Assert.NotNull(World.FindFirst<ExitGame>());
        player.Click("Quit");
        Assert.True(Busbay.Engine.Application.App.IsQuitting);

        Assert.Empty(Errors);
    }
}
