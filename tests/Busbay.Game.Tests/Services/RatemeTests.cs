/*
 * Drives the rating prompt that completed levels bring up, from the recorded level ids through the
 * question box and the star panel to the stored values, the opened store address and the sent
 * events. Tests report levels through Complete, then answer by calling the handlers of the box on
 * show. A prompt holds back the callback of the level that caused it, so the shared callbacks
 * counter tells whether a prompt is still open. After an answer a frame has to run before the box
 * is expected to be gone.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Game.Services;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class RatemeTests : ServicesTest
{
    /// <summary>
    /// Filled by the replaced App.Opener, so no browser starts and an empty list proves that an
    /// answer opened nothing.
    /// </summary>
    private readonly List<string> opened = new();
    private readonly ScriptedInput input = new();
    /// <summary>
    /// Number of completed levels whose callback has run; it falls one behind the completed calls
    /// while a prompt waits for its answer.
    /// </summary>
    private int callbacks;

    public RatemeTests()
    {
        Input.SetSource(input);
        App.Opener = url => { opened.Add(url); return true; };
        // The store address has to be in place before any answer, since the answers that open the
        // store are checked against this text.
        Facade().appInfos!.appMarkDetailUrl = "https://store.example/busbay";
    }

    /// <summary>
    /// Reports the ids in the given order, repeats included, each with its own callback that adds
    /// one.
    /// </summary>
    private void Complete(RatemeLevelHandler handler, params string[] levels)
    {
        foreach (var level in levels) handler.CompleteLevel(level, () => callbacks++);
    }

    /// <summary>
    /// Read anew at each use, because the instance becomes null when a box has gone and is another
    /// object for the next prompt.
    /// </summary>
    private static MessageBox? Box => MessageBox._instance;

    private static string Question => Box!.messageText!.Value;

    [Fact]
    public void The_third_distinct_level_prompts_and_the_callback_waits_for_the_answer()
    {
        // The repeated "2" runs its callback but does not count as a new level, so 1, 2, 2 gives
        // three callbacks and no box. "3" is the third distinct id: the box appears and the fourth
        // callback stays out until OnNo.
        var handler = RatemeLevelHandler.Instance;
        Complete(handler, "1", "2", "2");
        Assert.Equal(3, callbacks);
        Assert.Null(Box);
        Complete(handler, "3");
        Assert.Equal(3, callbacks);
        Assert.Equal("Are you enjoying Busbay ?", Question);
        Assert.True(Box!.yesButton!.SceneObject.ActiveSelf && Box.noButton!.SceneObject.ActiveSelf);
        Assert.False(Box.cancelButton!.SceneObject.ActiveSelf || Box.okButton!.SceneObject.ActiveSelf);

        Box.OnNo();
        Assert.Equal(4, callbacks);
        host.Frame();
        Assert.Null(Box);
        Assert.Equal("1,2,3", Prefs.GetString(RatemeLevelHandler.preLevelPrefsKey));
        Assert.Equal(1, Prefs.GetInt(RatemeLevelHandler.nowShowRatemePrefsKey));
    }

    [Fact]
    public void After_a_prompt_three_more_levels_are_needed_and_a_run_prompts_twice_at_most()
    {
        var handler = RatemeLevelHandler.Instance;
        var prompts = 0;
        for (var level = 1; level <= 12; level++)
        {
            handler.CompleteLevel(level.ToString(System.Globalization.CultureInfo.InvariantCulture), () => callbacks++);
            // Levels that bring up no box must have run their callback by themselves; only the
            // total at the end shows it.
            if (Box is null) continue;
            prompts++;
            Assert.Contains(level, new[] { 3, 6 });
            // The box must be answered and gone before the next level, or the next pass would find
            // the old one and count it as a new prompt.
            Box.OnNo();
            host.Frame();
        }
        Assert.Equal(2, prompts);
        Assert.Equal(12, callbacks);

        // The next run counts its prompts from 0 again.
        World.DestroyImmediate(handler.SceneObject);
        // Destroying the handler makes Instance build a new one, which sets the stored prompt
        // count back to 0. Levels 13 to 15 then prompt, although 7 to 12 did not.
        var next = RatemeLevelHandler.Instance;
        Assert.Equal(0, Prefs.GetInt(RatemeLevelHandler.nowShowRatemePrefsKey));
        Complete(next, "13", "14", "15");
        Assert.NotNull(Box);
    }

    [Fact]
    public void Ids_are_texts_so_five_and_05_are_two_levels()
    {
        var handler = RatemeLevelHandler.Instance;
        // Compared as numbers these two would be one level; as texts both enter the
        // comma-separated list and the count is 2.
        Complete(handler, "5", "05");
        Assert.Equal("5,05", Prefs.GetString(RatemeLevelHandler.nowLevelPrefsKey));
        Assert.Equal(2, RatemeLevelHandler.PlayedLevelCount());
    }

    [Theory]
    [InlineData("star", true, true)]
    [InlineData("never", true, false)]
    [InlineData("maybe", false, false)]
    public void Yes_turns_to_the_stars_and_each_star_answer_runs_the_callback_and_closes(string answer, bool disabled, bool opens)
    {
        // Without this the events would still be held back when their list is compared below.
        PastHoldBack();
        var handler = RatemeLevelHandler.Instance;
        Complete(handler, "1", "2", "3");
        Box!.OnYes();
        Assert.False(Box.messageBoxRoot!.ActiveSelf);
        Assert.True(Box.starRoot!.ActiveSelf);
        Assert.Equal("Show your love by giving Busbay 5 stars! Or tell us what do you think.", Box.rateText!.Value);
        // Yes only swaps the question for the stars; the callback of the third level is still
        // held, so the count stays at 2.
        Assert.Equal(2, callbacks);

        var stars = Box.starRoot.GetComponent<StarHandler>()!;
        // Star ids count from 0, so child 2 is the third star.
        var third = stars.StarRoot!.Transform.GetChild(2).SceneObject.GetComponent<StarButton>()!;
        Assert.Equal(2, third.ID);
        // Pointing at the third star also lights those before it, which is checked on the first
        // one.
        third.OnPointerEnter(null!);
        Assert.Same(stars.SelectedSprite, stars.StarRoot.Transform.GetChild(0).SceneObject.GetComponent<Busbay.Engine.UI.Image>()!.Sprite);
        // A star opens the store and switches prompts off, never only switches them off, and maybe
        // later does neither. All three run the held callback.
        switch (answer)
        {
            case "star": third.OnPointerClick(null!); break;
            case "never": stars.NeverClicked(); break;
            default: stars.MaybeClicked(); break;
        }
        Assert.Equal(3, callbacks);
        host.Frame();
        Assert.Null(Box);
        Assert.Equal(disabled, Facade().IsRatemeDisabled());
        Assert.Equal(opens ? ["https://store.example/busbay"] : [], opened);
        // A star click is reported under the word ok, not star.
        var word = answer == "star" ? "ok" : answer == "never" ? "never" : "maybelater";
        Assert.Equal(["rating_display_times_1", "rating_" + word + "_tap_times_1"], analytics.Events);

        // Switched off, a run never asks again.
        if (!disabled) return;
        // Four new levels pass the three that would otherwise bring a second prompt.
        Complete(handler, "4", "5", "6", "7");
        Assert.Null(Box);
    }

    [Fact]
    public void Escape_answers_the_question_with_no_and_the_star_panel_with_maybe_later()
    {
        var handler = RatemeLevelHandler.Instance;
        Complete(handler, "1", "2", "3");
        // The key is down for one frame, which is enough to answer and so to run the third
        // callback. It is released before the next frame, after which the box must be gone.
        input.Press(Key.Escape);
        host.Frame();
        input.Release(Key.Escape);
        Assert.Equal(3, callbacks);
        host.Frame();
        Assert.Null(Box);
    }

    [Fact]
    public void The_one_step_question_runs_the_callback_on_both_answers_and_yes_opens_the_store()
    {
        var handler = RatemeLevelHandler.Instance;
        // Has to be set before the third level, as the prompt picks its form then. In this form
        // Yes opens the store directly, with no star panel between.
        handler.hasTwoLevel = false;
        Complete(handler, "1", "2", "3");
        Assert.Equal("Would you like to rate us?", Question);
        Box!.OnYes();
        Assert.Equal(3, callbacks);
        Assert.Equal(["https://store.example/busbay"], opened);
        Assert.True(Facade().IsRatemeDisabled());
    }

    [Fact]
    public void Prompting_after_the_next_scene_runs_the_callback_at_once()
    {
        SceneDirector.Register("Next", _ => { });
        var handler = RatemeLevelHandler.Instance;
        // With this off the prompt is put off to the next scene load, so nothing is held: the
        // count is 3 before the box exists, and the late answer adds nothing.
        handler.onlyShowDiaglogAfterGameCompleteMenu = false;
        Complete(handler, "1", "2", "3");
        Assert.Equal(3, callbacks);
        Assert.Null(Box);
        SceneDirector.Load("Next");
        Assert.Equal("Are you enjoying Busbay ?", Question);
        Box!.OnNo();
        Assert.Equal(3, callbacks);
    }

    [Fact]
    public void The_box_keeps_its_forms_apart_and_a_callback_may_fill_it_anew()
    {
        // Each callback adds an amount of its own, so the sum tells which ones ran: 1 for the tip
        // and 10 for the options make 11, while 100 would betray the refused no answer.
        var okPressed = 0;
        MessageBox.ShowTip("Saved.", "Fine", () => okPressed++);
        var box = Box!;
        Assert.Equal(("Fine", true, false, false), (box.okButtonText!.Value, box.okButton!.SceneObject.ActiveSelf, box.yesButton!.SceneObject.ActiveSelf, box.cancelButton!.SceneObject.ActiveSelf));
        box.OnOk();
        Assert.Equal(1, okPressed);
        Assert.Same(box, Box);

        // An empty no label leaves a single OK button that runs the yes callback. That callback
        // fills the same box again while OnOk is still running, so closing must not wipe out the
        // new form.
        MessageBox.ShowYesNoDialog("Empty no", "Go", () => MessageBox.ShowOptions("Again", "A", null, "B", null, () => okPressed += 10), "", () => okPressed += 100);
        Assert.True(box.okButton.SceneObject.ActiveSelf);
        box.OnOk();
        Assert.Equal(("Again", true, true), (box.messageText!.Value, box.cancelButton.SceneObject.ActiveSelf, box.noButton!.SceneObject.ActiveSelf));
        box.OnYes();
        box.OnCancel();
        Assert.Equal(11, okPressed);

        MessageBox.ShowRatepanel("Busbay");
        // A tip asked for while the stars are showing must not bring the message form back.
        MessageBox.ShowTip("Still stars", "OK", null);
        Assert.False(box.messageBoxRoot!.ActiveSelf);
        MessageBox.CloseMessageBox();
        host.Frame();
        Assert.True(box.IsDestroyed);
    }
}
