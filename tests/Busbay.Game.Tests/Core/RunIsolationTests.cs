/*
 * Plays a first run until level 3 is won and its statics are filled, disposes that host, then
 * creates a second one and checks that the statics are back at their starting values. The class
 * does not derive from GameTest, so the test makes both hosts itself and picks in-memory saves for
 * both. A new piece of static state is covered here once the first run changes it and the second
 * run checks it.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Menus;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Busbay.Game.Tests.Gameplay.Level;
using Busbay.Packages.AudioManager;
using Busbay.Packages.GameData;
using Xunit;

namespace Busbay.Game.Tests.Core;

/// <summary>Two runs of the game one after the other in one process, with nothing reset between them by hand.</summary>
public sealed class RunIsolationTests
{
    private const int Level = 3;
    private static readonly string LevelTemplate = CarParkGameRule.LevelTemplatePrefix + Level;

    [Fact]
    public void A_run_after_one_that_won_a_level_starts_with_nothing_of_it()
    {
        CarParkGameRule firstRule;
        // The braces end the first host before the second is created; firstRule is declared
        // outside so the second run can inspect it.
        using (var first = new EngineHost())
        {
            Prefs.UseInMemory();
            PinnedLevel.Pin(Level, 110f, 50f, 33f, 16f, 40);
            ServicesContent.Register();
            var level = new LevelFixture(first, Level, LevelFixture.EmptyLot);
            Assert.NotNull(SDKManager.Instance());
            RatemeLevelHandler.GetInstance();
            PromotMoreGamesList.Instance();
            SceneChanger.index = 2;
            Loading.loadName = "Cover";
            level.Rule.time = 90f;
            level.Post("MissionComplete");
            level.Run(2.5f);
            // The freeze comes after Run, since it takes Clock.Scale to 0.
            TimeManager.FreezeTime(level.Rule.SceneObject);
            firstRule = level.Rule;

            // What the second run must not see, as the first one sees it.
            Assert.True(firstRule.iswin);
            Assert.Equal(3, Main.Sington().GetNowLevelData(Level).nowStars);
            Assert.Same(firstRule, CarParkGameRule.instanse);
            Assert.True(GameDataStore.IsInitialised);
            Assert.True(Content.HasTemplate(LevelTemplate));
            Assert.NotNull(AdNetworkManager.UnSafeInstance);
            Assert.True(TimeManager.IsTimeFreeze);
            Assert.Equal(0f, Clock.Scale);
        }

        using var second = new EngineHost();
        Prefs.UseInMemory();

        Assert.True(firstRule.IsDestroyed);
        // These reads come before Main.Sington() below, which would create Main and load the data
        // again.
        Assert.Null(Main.mainSington);
        Assert.False(GameDataStore.IsInitialised);
        Assert.True(GameDataExtensions.initDataFlag);
        Assert.Null(CarParkGameRule.instanse);
        Assert.Equal(0, SceneChanger.index);
        Assert.Null(Loading.loadName);
        Assert.Null(FadeEffect.single);
        Assert.Null(AdNetworkManager.UnSafeInstance);
        Assert.Null(RatemeLevelHandler.UnSafeInstance);
        Assert.Null(PromotMoreGamesList.UnSafeInstance);
        Assert.Null(SoundManager.Instance);
        // FindAll looks without creating, whereas SDKManager.Instance() would make the manager it
        // is asked for.
        Assert.Empty(World.FindAll<SDKManager>());
        Assert.False(Content.HasTemplate(LevelTemplate));
        Assert.Null(TimeManager.UnSafeInstance);
        Assert.Equal(1f, Clock.Scale);
        Assert.False(TimeManager.IsTimeFreeze);
        // The first run had 3 stars here; 0 shows that its in-memory saves are gone too.
        Assert.Equal(0, Main.Sington().GetNowLevelData(Level).nowStars);
        // The facade is made again on the first request of the new run.
        Assert.NotNull(SDKManager.Instance());
    }
}
