/*
 * Checks that the page buttons on the title follow the addresses in the settings file. Start
 * writes that file to a temporary folder, points the app at it and only then loads the title, so
 * the screens meet the settings already in place. Opened addresses go to a list instead of a
 * browser, and the tests compare that list with the settings.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.Menus;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The publisher's pages on the title: the settings panel's two buttons and the exit dialog's more games show only when settings.json names where they lead.</summary>
public sealed class PublisherPageTests : MenuTest
{
    private readonly TempFolder data = new();
    private readonly List<string> opened = new();

    private void Start(string settings)
    {
        File.WriteAllText(data.File("settings.json"), settings);
        App.SetRunDataFolder(data.Path);
        // Returning true reports the page as opened, so the callers go on as after a success.
        App.Opener = url => { opened.Add(url); return true; };
        SceneDirector.Load(Cover.SceneName);
        host.RunSeconds(1.0);
    }

    public override void Dispose()
    {
        // The game is taken down before its data folder is deleted, so nothing is still using the
        // folder when it goes.
        base.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Without_addresses_the_page_buttons_and_more_games_are_hidden()
    {
        Start("{}");
        player.Click("SettingButton");
        player.Run(0.5);
        // The search includes inactive objects, since a hidden button would not be found
        // otherwise.
        Assert.False(World.FindFirst<FaceBookButton>(true)!.SceneObject.ActiveSelf);
        Assert.False(World.FindFirst<TwitterButton>(true)!.SceneObject.ActiveSelf);
        // The first Escape closes the settings panel and gets thirty frames to do so; the second
        // then opens the exit dialog.
        player.Press(Key.Escape, after: 30);
        player.Press(Key.Escape);
        Assert.False(World.FindFirst<ExitGame>()!.moreGamesButton!.ActiveSelf);
    }

    [Fact]
    public void With_addresses_the_buttons_open_the_pages_and_more_games_opens_the_publishers_page()
    {
        Start("""{ "publisherFacebookUrl": "https://example.org/community", "publisherTwitterUrl": "https://example.org/news", "publisherStorePageUrl": "https://example.org/publisher" }""");
        player.Click("SettingButton");
        player.Run(0.5);
        player.Click("CommunityPage");
        player.Click("NewsPage");
        Assert.Equal(["https://example.org/community", "https://example.org/news"], opened);

        player.Press(Key.Escape, after: 30);
        player.Press(Key.Escape);
        var dialog = World.FindFirst<ExitGame>()!;
        Assert.True(dialog.moreGamesButton!.ActiveSelf);
        player.Click("MoreGames");
        Assert.Equal("https://example.org/publisher", opened[^1]);
        // Opening the publisher's page also closes the exit dialog.
        Assert.False(dialog.Alive());
        Assert.Equal(1, Busbay.Engine.Saving.Prefs.GetInt("exit page moregames tap times {0}"));
    }
}
