/*
 * Drives the level grid through its real scene, mostly with clicks and keys from the scripted
 * player. A test first writes the player's records, then calls Open, then reads the icons or
 * leaves the scene. The constructor puts recorders in place of the two level scenes, so starting a
 * level only adds a word to a list and no level is built. Two tests do without the scene and build
 * a list maker or an icon by hand.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Menus;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The level grid: its pages, locks and stars, the page it opens on, starting a level by day or night, and its ways back.</summary>
public sealed class LevelSelectionTests : MenuTest
{
    private readonly List<string> started = new();

    public LevelSelectionTests()
    {
        // The loader builds nothing; it only notes which of the two scenes was asked for, so a
        // test can compare the list with the choice of day or night.
        SceneDirector.Register("ingameDay", _ => started.Add("day"));
        SceneDirector.Register("ingameNight", _ => started.Add("night"));
    }

    private static UserData User => Main.Sington().GetUserData();

    /// <summary>
    /// Loads the grid and gives it a second to come in. Records that the icons or the opening page
    /// are to show must be written before this call.
    /// </summary>
    private LevelSelect Open()
    {
        SceneDirector.Load(LevelSelect.SceneName);
        host.RunSeconds(1.0);
        return World.FindFirst<LevelSelect>()!;
    }

    /// <summary>
    /// Levels count from 1 and the list from 0, so level 3 is found at levelList[2].
    /// </summary>
    private static LevelIcon Icon(LevelSelect select, int level) => select.levelList[level - 1].GetComponent<LevelIcon>()!;

    [Fact]
    public void Forty_levels_make_four_pages_of_ten_with_a_background_each_and_the_templates_go()
    {
        var select = Open();
        Assert.Equal(40, select.levelList.Count);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => "Level_" + i), select.levelList.Select(b => b.Name));
        // Sorting the names keeps the check independent of the order in which the world lists its
        // objects.
        var pages = World.AllObjects(true).Where(o => o.Name.StartsWith("Page_", StringComparison.Ordinal)).Select(o => o.Name).Order();
        Assert.Equal(["Page_0", "Page_1", "Page_2", "Page_3"], pages);
        Assert.DoesNotContain(World.AllObjects(true), o => o.Name is "Level" or "Page");
        // Button 17: page 1, row 1, column 2.
        var maker = select.maker!;
        // 17 is one page of 10 plus 7, and 7 is one row of 5 plus 2. That gives one page distance
        // and two column steps across, one row step in height, and then the offset shared by the
        // whole grid.
        var at = select.levelList[17].GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(new Vector2(maker.pageDistance + 2 * maker.tileXDistance, maker.tileYDistance) + maker.positionOffset, at);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void The_maker_builds_at_least_one_button_and_no_page_background_for_a_single_one(int number, int built)
    {
        var parent = new SceneObject("grid").AddComponent<RectTransform>();
        var template = new SceneObject("Button", parent.Transform).AddComponent<RectTransform>().SceneObject;
        var page = new SceneObject("Bg", parent.Transform).AddComponent<RectTransform>().SceneObject;
        var maker = new SceneObject("maker").AddComponent<LevelListMaker>(m => { m.copyLevel = template; m.pagebg = page; });
        // A request for 0 still gives one button, the same as a request for 1.
        Assert.Equal(built, maker.MakeList(number).Count);
        // The frame lets a removal that waits for the end of the frame take effect before the
        // template is asked whether it is alive.
        host.Frame();
        Assert.DoesNotContain(World.AllObjects(true), o => o.Name.StartsWith("Bg_", StringComparison.Ordinal));
        Assert.False(template.Alive());
        // Level 10 is the last on page 0 and level 11 the first on page 1, though only one button
        // was built: the page follows from the number alone.
        Assert.Equal(0, maker.GetLevelPage(10));
        Assert.Equal(1, maker.GetLevelPage(11));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(30, 2)]
    [InlineData(31, 3)]
    [InlineData(40, 3)]
    public void The_grid_opens_on_the_page_of_the_current_level(int current, int page)
    {
        // Set before the scene loads, because the grid picks its page while opening. The rows sit
        // on both sides of the page edges: 10 gives page 0 and 11 page 1, 30 gives page 2 and 31
        // page 3.
        User.nowlevel = current;
        var select = Open();
        Assert.Equal(page, select.pageSelect!.nowPage);
        player.Run(1.5);
        var content = select.pageSelect.rectTransfrom!;
        // The content moves left by one page width for each page, so page 3 rests at minus three
        // widths. The 2 units either way allow for a scroll that ends close to its target.
        Assert.InRange(content.AnchoredPosition.X, -page * LevelSelectScene.PageWidth - 2f, -page * LevelSelectScene.PageWidth + 2f);
    }

    [Fact]
    public void Locks_and_stars_come_from_the_records()
    {
        var main = Main.Sington();
        // Level 1 gets stars but no unlock flag and must still be open, level 2 is opened by its
        // flag, and level 3 is left untouched and must be locked.
        main.GetNowLevelData(1).nowStars = 3;
        main.GetNowLevelData(2).isunlcok = true;
        main.GetNowLevelData(2).nowStars = 1;
        var select = Open();

        Assert.False(Icon(select, 1).islock);
        Assert.Equal("1", Icon(select, 1).levelText!.Value);
        Assert.Equal(3, Icon(select, 1).stars.Count(s => s.Sprite == Icon(select, 1).lightStar));
        var second = Icon(select, 2);
        Assert.Equal(1, second.stars.Count(s => s.Sprite == second.lightStar));
        // With one star earned, the other two of the three must be shown dark and still be active,
        // not hidden.
        Assert.Equal(2, second.stars.Count(s => s.Sprite == second.darkStar && s.SceneObject.ActiveSelf));
        var third = Icon(select, 3);
        Assert.True(third.islock);
        Assert.True(third.lockimage!.SceneObject.ActiveSelf);
        Assert.False(third.levelText!.Enabled);
        // On a locked icon the star group is shrunk to nothing, while the number is hidden by
        // disabling its text.
        Assert.Equal(Vector3.Zero, third.star!.LocalScale);
    }

    [Fact]
    public void Missing_stars_are_hidden_when_the_icon_hides_dark_stars()
    {
        var icon = new SceneObject("icon").AddComponent<LevelIcon>(l =>
        {
            // With 2 stars of 3, the objects at index 0 and 1 stay active and the one at index 2
            // is switched off.
            l.stars = [new SceneObject("a").AddComponent<Image>(), new SceneObject("b").AddComponent<Image>(), new SceneObject("c").AddComponent<Image>()];
            l.level = 7;
            l.starCount = 2;
        });
        icon.SetUnLock();
        Assert.Equal([true, true, false], icon.stars.Select(s => s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_locked_level_cannot_be_started_it_only_clicks()
    {
        var select = Open();
        var clicks = 0;
        // This listener proves that the click reached the button, so the empty start list below is
        // due to the lock and not to a missed click.
        select.levelList[4].GetComponent<Busbay.Engine.UI.Controls.Button>()!.OnClick.AddListener(() => clicks++);
        // Only two frames pass, so the sound is looked for right after the click.
        player.Click(select.levelList[4], frames: 2);
        Assert.Equal(1, clicks);
        Assert.True(SoundManager.Instance!.IsPlaying(LevelIcon.ClickSound));
        // Two seconds give a scene change time to show itself, if the click had begun one.
        player.Run(2.0);
        Assert.Equal(LevelSelect.SceneName, SceneDirector.ActiveSceneName);
        Assert.Equal(1, User.nowlevel);
        Assert.Empty(started);
    }

    [Theory]
    [InlineData(true, "day")]
    [InlineData(false, "night")]
    public void An_open_level_becomes_the_current_one_and_starts_by_day_or_by_night(bool day, string scene)
    {
        Main.Sington().GetNowLevelData(3).isunlcok = true;
        User.isDayTime = day;
        var select = Open();
        player.Click(select.levelList[2]);
        Assert.Equal(3, User.nowlevel);
        // The loading scene must be seen first; waiting only for the level would not prove that
        // the route passes through it.
        Assert.True(player.WaitFor(Loading.SceneName));
        Assert.True(player.WaitFor(day ? "ingameDay" : "ingameNight"));
        Assert.Equal([scene], started);
    }

    [Fact]
    public void The_day_night_switch_stores_the_choice_and_ignores_a_click_while_it_turns()
    {
        Open();
        Assert.True(User.isDayTime);
        player.Click("DayAndNight");
        Assert.False(User.isDayTime);
        // The first click has run just 3 frames, 0.05 seconds, so this one falls within the turn
        // and must change nothing. After another half second the third click counts again.
        player.Click("DayAndNight");
        Assert.False(User.isDayTime);
        player.Run(0.5);
        player.Click("DayAndNight");
        Assert.True(User.isDayTime);
    }

    [Fact]
    public void Back_and_escape_return_to_the_garage_through_the_loading_scene()
    {
        Open();
        player.Click("BackButton");
        Assert.True(player.WaitFor(Loading.SceneName));
        Assert.True(player.WaitFor("Garage"));

        // The button has already left the grid, so it is opened again to try the key along the
        // same route.
        Open();
        player.Press(Key.Escape);
        Assert.True(player.WaitFor(Loading.SceneName));
        Assert.True(player.WaitFor("Garage"));
    }
}
