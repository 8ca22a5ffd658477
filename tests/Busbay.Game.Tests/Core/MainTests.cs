/*
 * Covers Main as the single access point to the game's data: Sington gives one object that
 * survives scene changes, GetUserData keeps the user record once it is found, and GetNowLevelData
 * builds a level record per call. Tests that need poor data call InitFromText before the first
 * Sington, because starting Main otherwise brings in the shipped data.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class MainTests : GameTest
{
    [Fact]
    public void Sington_is_one_object_that_outlives_a_scene_change()
    {
        SceneDirector.Register("One", 0, _ => new SceneObject("thing"));
        SceneDirector.Register("Two", 1, _ => new SceneObject("other"));
        SceneDirector.Load("One");
        host.RunFrames(1);

        var main = Main.Sington();
        Assert.Same(main, Main.Sington());
        Assert.Equal("Main", main.SceneObject.Name);

        SceneDirector.Load("Two");
        host.RunFrames(2);

        Assert.True(main.Alive());
        Assert.Same(main, Main.Sington());
    }

    [Fact]
    public void GetUserData_hands_every_caller_the_same_record()
    {
        var main = Main.Sington();
        var user = main.GetUserData();
        user.money += 10;

        Assert.Same(user, main.GetUserData());
        Assert.Equal("UserData", user.Key);
        // The setter has already saved the new amount under record key, underscore and field name.
        Assert.Equal(user.money, Busbay.Engine.Saving.Prefs.GetInt("UserData_money"));
    }

    [Fact]
    public void GetUserData_looks_again_while_the_data_lacks_the_record()
    {
        GameDataStore.InitFromText("""{ "schemas": { "UserData": { "money": "int" } }, "records": [] }""");
        var main = Main.Sington();
        // Starting on this data logs its own error about missing records; clearing it leaves the
        // count below to the two lookups.
        ClearLog();

        var first = main.GetUserData();
        var second = main.GetUserData();

        // A failed lookup is not kept: both calls return a fresh record with an empty key, and
        // both log an error.
        Assert.Equal("", first.Key);
        Assert.NotSame(first, second);
        Assert.Equal(2, Errors.Count(e => e.Contains("UserData") && e.Contains("'UserData'")));
    }

    /// <summary>
    /// The data holds level1 to level40, so 7 and 40 find a record, while 41, 0 and -3 give one
    /// with an empty key.
    /// </summary>
    [Theory]
    [InlineData(7, "level7")]
    [InlineData(40, "level40")]
    [InlineData(41, "")]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    public void GetNowLevelData_builds_a_new_record_and_never_returns_null(int number, string key)
    {
        var main = Main.Sington();
        var level = main.GetNowLevelData(number);

        Assert.NotNull(level);
        Assert.Equal(key, level.Key);
        Assert.Same(level, main.level);
        Assert.NotSame(level, main.GetNowLevelData(number));
    }

    [Fact]
    public void GetKeysBySchema_lists_keys_in_data_order_or_null()
    {
        var main = Main.Sington();
        Assert.Equal(["car1", "car2", "car3", "car4", "car5", "car6"], main.GetKeysBySchema("Car"));
        Assert.Equal(40, main.GetKeysBySchema("LevelData")!.Count);
        Assert.Equal("level1", main.GetKeysBySchema("LevelData")![0]);
        Assert.Equal(["scene1", "scene2", "scene3", "scene4"], main.GetKeysBySchema("SceneData"));
        Assert.Null(main.GetKeysBySchema("Nothing"));
        Assert.Equal(145, main.GetGameDate().Count);
    }

    [Fact]
    public void Without_data_lookups_fail_and_the_start_error_is_logged_once()
    {
        GameDataStore.InitFromText("{ broken");
        var main = Main.Sington();
        main.GetUserData();
        main.GetKeysBySchema("Car");

        // Starting Main and the two calls after it meet the same broken text, yet each message
        // appears once.
        Assert.Single(Errors, e => e == "Error initializing!");
        Assert.Single(Errors, e => e.Contains("malformed"));
        Assert.Null(main.GetKeysBySchema("Car"));
    }
}
