/*
 * Covers two ways of playing picture sequences: UiAnimation, which puts one sprite after another
 * on an Image, and FrameImageAnimation, which shows one child at a time by its scale. Each test
 * builds its object through Movie or Lamps, runs the host in steps of known length and reads the
 * current frame. Most of the settings under test decide whether game time or real time counts, how
 * often a sequence repeats, and what happens when it ends.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.UI.Flipbook;
using Xunit;

namespace Busbay.Game.Tests.UI;

public sealed class FlipbookTests : GameTest
{
    /// <summary>
    /// Each sprite is one unit wider than the one before, so the size of the image tells which
    /// sprite is showing.
    /// </summary>
    private static List<Sprite> Sprites(int count) => Enumerable.Range(0, count)
        .Select(i => new Sprite(new Texture2D(8 + i, 8), new Busbay.Engine.Mathematics.Rect(0, 0, 8 + i, 8), new Vector2(0.5f)) { Name = "frame" + i })
        .ToList();

    /// <summary>
    /// Builds an animation on an object that already has its RectTransform and Image, and sets the
    /// sprites before any other settings are applied.
    /// </summary>
    private static UiAnimation Movie(int sprites, Action<UiAnimation>? configure = null)
    {
        var o = new SceneObject("movie");
        o.AddComponent<RectTransform>();
        o.AddComponent<Image>();
        return o.AddComponent<UiAnimation>(a =>
        {
            a.lSprites = Sprites(sprites);
            configure?.Invoke(a);
        });
    }

    /// <summary>
    /// Expected stays under the default frame time. At 30 frames a second two frames gather 0.067
    /// seconds, too little, and the third makes 0.1. At half speed ten frames gather 0.083 seconds,
    /// as much as five do at full speed. At scale 0 real time counts, so the stay is the same as at
    /// full speed.
    /// </summary>
    public static TheoryData<string, double, float, int> FrameLengths => new()
    {
        // case, engine frame, time scale, engine frames each sprite stays
        { "60 frames a second", 1.0 / 60, 1f, 5 },
        { "30 frames a second", 1.0 / 30, 1f, 3 },
        { "paused: real time", 1.0 / 60, 0f, 5 },
        { "half speed", 1.0 / 60, 0.5f, 10 },
    };

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_sprite_stays_until_more_than_its_frame_time_has_gathered_on_game_or_real_time(string name, double frame, float scale, int expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        TimeManager.scale = scale;
        var movie = Movie(6);
        var shown = new List<int>();
        // Forty frames are enough for the slowest case, where the third sprite stays from about
        // the twentieth to the thirtieth frame.
        for (var i = 0; i < 40; i++)
        {
            host.Frame(frame);
            shown.Add(movie.curFrame);
        }
        // The first pass: how long the third sprite stayed.
        Assert.Equal(expected, shown.SkipWhile(f => f != 2).TakeWhile(f => f == 2).Count());
        Assert.Equal(movie.lSprites[movie.curFrame], movie.shower!.Sprite);
        Assert.Equal(new Vector2(8 + movie.curFrame, 8), movie.shower.RectTransform.SizeDelta);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void The_sequence_plays_loop_plus_one_passes_then_stops_hides_and_calls_back(int loop, int passes)
    {
        var starts = 0;
        var finished = 0;
        var movie = Movie(3, a => { a.loop = loop; a.fSep = 0.05f; });
        // Frame 0 is reached once in every pass, so this counts passes: loop 0 gives one, loop 2
        // gives three.
        movie.RegistMovieEvent(0, () => starts++);
        movie.finishAction = () => finished++;
        host.RunSeconds(2, 0.02);

        Assert.Equal(passes, starts);
        Assert.Equal(1, finished);
        Assert.False(movie.doPlay);
        Assert.False(movie.shower!.Enabled);
        // The counter of remaining passes is back at its full value, which is why StartPlay below
        // plays the whole sequence again.
        Assert.Equal(loop, movie._loop);

        // A stopped animation starts again by the same rule, and the callback stays registered.
        movie.StartPlay();
        host.RunSeconds(2, 0.02);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Frame_callbacks_run_in_order_once_per_registration_and_unregister_removes_one()
    {
        var calls = new List<string>();
        var movie = Movie(3, a => { a.loop = 0; a.fSep = 0.05f; });
        // Kept in a variable because unregistering needs the same delegate that was registered.
        UiAnimation.delegateMovieEvent first = () => calls.Add("first");
        movie.RegistMovieEvent(1, first);
        movie.RegistMovieEvent(1, () => calls.Add("second"));
        movie.RegistMovieEvent(1, first);
        host.RunSeconds(1, 0.02);
        Assert.Equal(["first", "second", "first"], calls);

        calls.Clear();
        // Takes away one of the two registrations, the earlier one, so second now runs before
        // first. The call for frame 7, where nothing is registered, changes nothing.
        movie.UnregistMovieEvent(1, first);
        movie.UnregistMovieEvent(7, first);
        movie.curFrame = 0;
        movie.StartPlay();
        host.RunSeconds(1, 0.02);
        Assert.Equal(["second", "first"], calls);
    }

    [Fact]
    public void A_paused_animation_holds_its_frame_and_resumes_from_it()
    {
        var movie = Movie(5, a => a.fSep = 0.05f);
        host.RunSeconds(0.13, 0.02);
        var held = movie.curFrame;
        Assert.True(held > 0);
        movie.Puase();
        host.RunSeconds(1, 0.02);
        Assert.Equal(held, movie.curFrame);
        // A pause leaves the image visible, unlike the end of a sequence.
        Assert.True(movie.shower!.Enabled);
        movie.StartPlay();
        // 0.07 seconds hold one frame time of 0.05 but not two, so exactly one step follows.
        host.RunSeconds(0.07, 0.02);
        Assert.Equal(held + 1, movie.curFrame);
        // The progress is the current frame divided by the number of sprites: if frame 2 was held,
        // frame 3 of 5 gives 0.6.
        Assert.Equal(held / 5f + 0.2f, movie.process, 3);
        Assert.Equal(5, movie.FrameCount);
    }

    [Fact]
    public void Play_once_with_destruction_keeps_restarting_until_its_object_goes_after_one_pass_of_real_time()
    {
        TimeManager.scale = 0f;
        var movie = Movie(4, a => { a.aotoPlay = false; a.fSep = 0.1f; });
        host.Frame(0.02);
        movie.PlayOnce();
        Assert.Equal(1, movie.loop);
        // With so many passes left the sequence does not end by itself; it goes on until its
        // object is destroyed.
        Assert.Equal(9999, movie._loop);
        // One pass takes 4 * 0.1 = 0.4 seconds of real time. At 0.36 the object is still alive and
        // playing, and at 0.44 it is gone.
        host.RunSeconds(0.36, 0.02);
        Assert.True(movie.SceneObject.Alive());
        Assert.True(movie.doPlay);
        host.RunSeconds(0.08, 0.02);
        Assert.False(movie.SceneObject.Alive());
    }

    [Fact]
    public void Play_once_with_a_callback_runs_the_remaining_restarts_and_can_leave_the_last_frame_shown()
    {
        var done = 0;
        var movie = Movie(2, a => { a.aotoPlay = false; a.loop = 1; a.fSep = 0.05f; });
        host.Frame(0.02);
        // finishShow turns hideWhenStop off, so the image stays on when the callback has run.
        movie.PlayOnce(() => done++, finishShow: true);
        host.RunSeconds(1, 0.02);
        Assert.Equal(1, done);
        Assert.True(movie.shower!.Enabled);
        Assert.False(movie.hideWhenStop);
    }

    [Fact]
    public void Sprites_sort_by_name_and_the_shower_sizes_read_zero_without_an_image()
    {
        var movie = Movie(3);
        // Puts the sprites out of order first, so that the sort has something to do.
        movie.lSprites.Reverse();
        movie.SortSprite();
        Assert.Equal(["frame0", "frame1", "frame2"], movie.lSprites.Select(s => s.Name));

        var bare = new SceneObject("bare").AddComponent<UiAnimation>();
        Assert.Equal(0f, bare.showerWidth);
        Assert.Equal(0f, bare.showerHeight);
    }

    /// <summary>Notes when the message of a delayed call arrives.</summary>
    private sealed class Ping : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the call arrives, so an early arrival can be told from none.
        /// </summary>
        public float At = -1;
        public void Ring() => At = Busbay.Engine.Timing.Clock.UnscaledTime;
    }

    [Fact]
    public void A_real_time_call_by_name_arrives_after_its_delay_while_paused()
    {
        TimeManager.scale = 0f;
        var movie = Movie(2, a => a.aotoPlay = false);
        var ping = movie.SceneObject.AddComponent<Ping>();
        host.Frame(0.1);
        var from = Busbay.Engine.Timing.Clock.UnscaledTime;
        // Calls by method name, and the method belongs to another component on the same object.
        movie.InvokeRealTime(nameof(Ping.Ring), 0.5f);
        host.RunSeconds(0.25, 0.1);
        Assert.Equal(-1f, ping.At);
        host.RunSeconds(0.3, 0.1);
        // The range is wide because time moves in steps of 0.1 seconds, so the call cannot arrive
        // exactly on its delay.
        Assert.InRange(ping.At - from, 0.35f, 0.55f);
    }

    private static FrameImageAnimation Lamps(int count, Action<FrameImageAnimation>? configure = null)
    {
        var root = new SceneObject("lamps");
        for (var i = 0; i < count; i++) new SceneObject("lamp" + i, root.Transform);
        return root.AddComponent<FrameImageAnimation>(f =>
        {
            f.framesParent = root.Transform;
            // Collects the children, so they must exist by now; configure runs afterwards and
            // finds the frames filled.
            f.GetFrames();
            configure?.Invoke(f);
        });
    }

    /// <summary>
    /// Index of the child at full scale, or -1 when all are at zero. It fails when two are shown or
    /// when any child has a scale in between.
    /// </summary>
    private static int Shown(FrameImageAnimation f)
    {
        var lit = f.frames.Where(t => t.LocalScale == Vector3.One).ToList();
        Assert.True(lit.Count <= 1);
        Assert.All(f.frames.Except(lit), t => Assert.Equal(Vector3.Zero, t.LocalScale));
        return lit.Count == 0 ? -1 : f.frames.IndexOf(lit[0]);
    }

    /// <summary>
    /// 0.21 seconds hold two intervals of 0.1, which leads from child 0 to child 2. At scale 0 only
    /// the animation that ignores the time scale moves.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2)]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 2)]
    public void Child_frames_take_turns_on_game_time_or_on_real_time(bool ignoreTimeScale, float scale, int after)
    {
        var lamps = Lamps(3, f => { f.frameInterval = 0.1f; f.ignoreTimeScale = ignoreTimeScale; });
        host.Frame(0.02);
        Assert.Equal(0, Shown(lamps));
        TimeManager.scale = scale;
        host.RunSeconds(0.21, 0.02);
        Assert.Equal(after, Shown(lamps));
    }

    [Fact]
    public void An_index_outside_the_frames_hides_them_all_and_the_next_step_shows_the_first()
    {
        var lamps = Lamps(3, f => f.frameInterval = 0.1f);
        host.Frame(0.02);
        lamps.SetFrameIndex(-1);
        Assert.Equal(-1, Shown(lamps));
        lamps.SetFrameIndex(5);
        Assert.Equal(-1, Shown(lamps));
        // One step from -1 leads to 0, the first child. Clearing nextLeftTime makes that step due
        // in the very next frame.
        lamps.SetFrameIndex(-1);
        lamps.nextLeftTime = 0f;
        host.Frame(0.02);
        Assert.Equal(0, Shown(lamps));
    }

    [Fact]
    public void With_no_interval_every_engine_frame_shows_the_next_child_and_with_no_children_it_switches_off()
    {
        var lamps = Lamps(3);
        host.Frame(0.02);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++) { host.Frame(0.02); seen.Add(Shown(lamps)); }
        // The frame before the loop has already moved on to child 1, so the list begins with 2 and
        // then wraps around to 0.
        Assert.Equal([2, 0, 1, 2], seen);

        var empty = Lamps(0);
        host.Frame(0.02);
        Assert.False(empty.Enabled);
    }
}
