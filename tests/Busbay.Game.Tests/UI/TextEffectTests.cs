/*
 * Checks four text and colour effects: the typewriter TextAnimation, the gradient ColorAniamtion,
 * the rotating tips of ChangeText and the Coins counter. Each timed test attaches the effect to a
 * fresh object, steps host by frames of 0.02 s and reads the text or colour the effect has
 * written. The main difference to keep in mind is the clock: the typewriter and the gradient go on
 * while TimeManager.scale is 0, the tips and the counter stand still. The other tests set the
 * state by hand or call a static method, and run no frames.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.UI.Effects;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class TextEffectTests : GameTest
{
    private static Text NewText(string name = "text") => new SceneObject(name).AddComponent<Text>();

    /// <summary>
    /// The length is cut down to whole characters, so 2.9 shows two, and it is held between 0 and
    /// the length of the text, so -3 and 12 cannot cause a bad substring.
    /// </summary>
    [Theory]
    [InlineData(2.9f, "HE")]
    [InlineData(0f, "")]
    [InlineData(5f, "HELLO")]
    [InlineData(12f, "HELLO")]
    [InlineData(-3f, "")]
    public void The_typewriter_shows_the_whole_characters_of_its_length(float length, string shown)
    {
        var text = NewText();
        var typing = text.SceneObject.AddComponent<TextAnimation>(t => { t.item = text; t.tipInfo = "HELLO"; });
        typing.currentLength = length;
        typing.FreshText();
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void The_typewriter_types_on_real_time_while_paused_and_restarts_each_pass()
    {
        TimeManager.scale = 0f;
        var text = NewText();
        var typing = text.SceneObject.AddComponent<TextAnimation>(t =>
        {
            t.item = text;
            t.tipInfo = "HELLO";
            t.startValue = 0f;
            t.endValue = 5f;
            t.duration = 1f;
        });
        host.Frame(0.02);
        Assert.Equal("", text.Value);
        // Five characters a second for about 0.52 s give a length of 2.6, which shows two
        // characters.
        host.RunSeconds(0.5, 0.02);
        Assert.Equal("HE", text.Value);
        host.RunSeconds(0.6, 0.02);
        Assert.Equal("", text.Value); // a tenth into the second pass

        typing.EndTween();
        var held = text.Value;
        host.RunSeconds(0.5, 0.02);
        // The text after EndTween is compared with itself half a second later, because stopping
        // must hold whatever is shown and not clear or finish it.
        Assert.Equal(held, text.Value);

        typing.StartTween();
        // No frame has run since StartTween, so the start value must be written at once.
        Assert.Equal("", text.Value);
        // Kill returns how many tweens it stopped for this target, so 1 also proves that the
        // restart left no second tween behind.
        Assert.Equal(1, Tween.Kill(typing));
    }

    [Fact]
    public void The_gradient_colour_follows_its_position_on_real_time_and_a_restart_replaces_the_tween()
    {
        TimeManager.scale = 0f;
        var image = new SceneObject("badge").AddComponent<Image>();
        var colour = image.SceneObject.AddComponent<ColorAniamtion>(c =>
        {
            c.item = image;
            c.colorGradient = Gradient.Between(new Color(1, 0, 0), new Color(0, 0, 1));
            c.startValue = 0f;
            c.endValue = 1f;
            c.duration = 2f;
        });
        host.Frame(0.02);
        Assert.True(image.Color.R > 0.98f);
        host.RunSeconds(1.0, 0.02);
        // About 1.02 s of a 2 s run is just past the middle of the gradient, where red and blue
        // are both near 0.5.
        Assert.InRange(image.Color.R, 0.4f, 0.6f);
        Assert.InRange(image.Color.B, 0.4f, 0.6f);

        colour.StartTween();
        // The second start must replace the tween of the first. Were both kept, the Kill below
        // would return 2.
        colour.StartTween();
        Assert.Equal(new Color(1, 0, 0), image.Color);
        Assert.Equal(1, Tween.Kill(colour));

        // A position beyond the gradient takes its end colour: 7 gives the same blue as 1.
        colour.currentValue = 7f;
        colour.FreshColor();
        Assert.Equal(new Color(0, 0, 1), image.Color);
    }

    [Fact]
    public void Tips_rotate_on_game_time_from_after_a_random_start_fading_in_each_time()
    {
        var text = NewText("tip");
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var tips = text.SceneObject.AddComponent<ChangeText>(c => { c.strs = ["one", "two", "three"]; c.changetime = 2f; });
        host.Frame(0.02);
        // The starting tip is random, so later expectations count on from this index and wrap with
        // % 3.
        var first = tips.nowIndex;
        Assert.Equal(tips.strs[first], text.Value);
        Assert.True(text.Color.A < 0.05f);
        // The fade may change only the alpha; the red set above has to survive it.
        Assert.Equal(0.2f, text.Color.R);
        host.RunSeconds(0.6, 0.02);
        Assert.Equal(1f, text.Color.A, 3);
        // Roughly 2.1 s have passed in all, just over one changetime, so exactly one change is
        // due.
        host.RunSeconds(1.5, 0.02);
        Assert.Equal(tips.strs[(first + 1) % 3], text.Value);

        TimeManager.scale = 0f;
        var held = text.Value;
        host.RunSeconds(5, 0.02);
        Assert.Equal(held, text.Value);

        tips.NextText();
        // Only two steps from the start: the five paused seconds added none, and NextText still
        // works by hand while game time stands still.
        Assert.Equal(tips.strs[(first + 2) % 3], text.Value);
    }

    [Fact]
    public void A_single_tip_shows_again_every_change_time_fading_in_each_time()
    {
        var text = NewText("tip");
        text.SceneObject.AddComponent<ChangeText>(c => c.strs = ["only"]);
        host.RunSeconds(1.5, 0.02);
        Assert.Equal(1f, text.Color.A, 3);
        host.RunSeconds(0.6, 0.02);
        Assert.Equal("only", text.Value);
        // The text is the same before and after a change, so only the alpha dropping again shows
        // that the tip was presented anew.
        Assert.True(text.Color.A < 0.5f);
    }

    /// <summary>
    /// Groups are counted from the right of the integer part. The fraction is left alone, the minus
    /// sign is no digit, so -123 gets no separator after the sign, and a full first group such as
    /// in 100000 gets none in front.
    /// </summary>
    [Theory]
    [InlineData("1234567", 3, ",", "1,234,567")]
    [InlineData("123", 3, ",", "123")]
    [InlineData("1234.56", 3, ",", "1,234.56")]
    [InlineData("100000", 3, ",", "100,000")]
    [InlineData("12", 3, ",", "12")]
    [InlineData("1000", 3, ",", "1,000")]
    [InlineData("-123", 3, ",", "-123")]
    [InlineData("-1234", 3, ",", "-1,234")]
    [InlineData("12345678", 4, " ", "1234 5678")]
    [InlineData("", 3, ",", "")]
    public void The_thousands_separator_goes_between_the_groups_of_the_integer_part(string number, int group, string separator, string expected)
    {
        Assert.Equal(expected, Coins.ToSeparatedNumber(number, group, separator));
    }

    [Fact]
    public void The_coin_counter_reads_the_player_s_coins_twice_a_second_on_game_time()
    {
        var user = Main.Sington().GetUserData();
        // The counter is never told of a change. It reads this same user data at its own interval,
        // which is why the new sums below show up late.
        user.money = 1234567;
        var text = NewText("coins");
        var bg = new SceneObject("bg").AddComponent<Image>();
        var sprite = Busbay.Engine.Art.SpriteArt.Circle(16);
        var coins = text.SceneObject.AddComponent<Coins>(c => { c.text = text; c.bg = bg; c.normalSprite = sprite; });
        host.RunFrames(2, 0.02);
        Assert.Equal("1,234,567", text.Value);
        Assert.Same(sprite, bg.Sprite);

        user.money = 2500;
        host.RunSeconds(0.3, 0.02);
        // Some 0.34 s in, the half second is not over and the old sum must still stand; the next
        // 0.3 s carry it past the refresh.
        Assert.Equal("1,234,567", text.Value);
        host.RunSeconds(0.3, 0.02);
        Assert.Equal("2,500", text.Value);

        coins.separatedNumber = false;
        user.money = 98765;
        TimeManager.scale = 0f;
        host.RunSeconds(2, 0.02);
        // Two real seconds at scale 0 bring no refresh, so neither the new sum nor the changed
        // format appears until game time runs again.
        Assert.Equal("2,500", text.Value);
        TimeManager.scale = 1f;
        host.RunSeconds(0.6, 0.02);
        Assert.Equal("98765", text.Value);
    }
}
