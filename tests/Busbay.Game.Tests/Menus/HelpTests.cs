/*
 * Each test case gets a new instance, so the constructor loads the help scene anew and runs it for
 * one second before the test looks or acts. One test checks the tweens of the page, and the two
 * theories leave it, each row by a button or by a key, and wait for the scene that must follow.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The help page comes in by its tween and leads on to the maps or back to the title, by button or key.</summary>
public sealed class HelpTests : MenuTest
{
    public HelpTests()
    {
        SceneDirector.Load(HelpCtrl.SceneName);
        host.RunSeconds(1.0);
    }

    [Fact]
    public void The_pages_come_in_with_the_tween_named_help()
    {
        var cards = World.FindAll<UITween>().Where(t => t.tweenName == HelpCtrl.TweenName).ToList();
        Assert.Equal(4, cards.Count);
        Assert.All(cards, t => Assert.True(t.isShow));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("Next", null)]
    [InlineData(null, Key.Enter)]
    public void Next_or_enter_goes_on_to_the_map_selection(string? button, Key? key)
    {
        // A row fills just one of the two values; the key is unwrapped unchecked, so a row without
        // a button must name a key.
        if (button is not null) player.Click(button);
        else player.Press(key!.Value);
        Assert.True(player.WaitFor(SceneSelect.SceneName));
    }

    [Theory]
    [InlineData("BackButton", null)]
    [InlineData(null, Key.Escape)]
    public void Back_or_escape_returns_to_the_title(string? button, Key? key)
    {
        if (button is not null) player.Click(button);
        else player.Press(key!.Value);
        Assert.True(player.WaitFor(Cover.SceneName));
    }
}
