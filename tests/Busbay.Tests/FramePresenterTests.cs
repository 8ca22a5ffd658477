using Busbay.Engine.Raylib;
using Xunit;

namespace Busbay.Tests;

public class FramePresenterTests
{
    // Plays frames through a presenter: each character is one frame, 'd' when it draws on the
    // window and '-' when it draws nothing. Returns, for every time the screen changed, the last
    // frame drawn before it and the frame that was running when it changed.
    private static List<(int Shown, int During)> Play(bool late, string frames)
    {
        var shows = new List<(int, int)>();
        int drawn = -1, now = 0;
        var presenter = new FramePresenter(late, () => shows.Add((drawn, now)));
        for (now = 0; now < frames.Length; now++)
        {
            if (frames[now] == 'd')
            {
                presenter.BeforeDrawing();
                drawn = now;
            }
            presenter.FrameDrawn();
        }
        return shows;
    }

    [Fact]
    public void At_once_each_frame_is_shown_as_it_ends()
    {
        Assert.Equal([(0, 0), (1, 1), (2, 2)], Play(late: false, "ddd"));
    }

    [Fact]
    public void Late_each_frame_is_shown_once_when_the_next_one_begins_to_draw()
    {
        // The third frame waits for a fourth to draw; nothing is shown twice or skipped.
        Assert.Equal([(0, 1), (1, 2)], Play(late: true, "ddd"));
    }

    [Fact]
    public void Late_a_frame_that_draws_nothing_does_not_hold_the_last_picture_back()
    {
        // The picture of frame 1 goes out at the end of frame 2, which drew nothing; the buffers
        // then keep being swapped once a frame, as they are when frames are shown at once.
        Assert.Equal([(0, 1), (1, 2), (1, 3), (1, 4), (4, 5)], Play(late: true, "dd--dd"));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("", true, true)]
    [InlineData("0", true, false)]
    [InlineData("1", false, true)]
    [InlineData("yes", false, false)]
    public void Frames_are_shown_late_on_a_rasteriser_on_the_cpu_unless_the_variable_says(string? variable, bool software, bool late)
    {
        Assert.Equal(late, FramePresenter.ChooseLate(variable, software));
    }
}
