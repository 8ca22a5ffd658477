/*
 * Tests how tween sequences lay out their children in time, loop them and kill them. An EngineHost
 * advances the engine in frames of 0.1 s, so ten frames are one second. Tweens read and write
 * local variables through lambdas, and the tests compare those with the value due at that time.
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Tweening;
using Xunit;

namespace Busbay.Engine.Tests.Tweening;

public class SequenceTests
{
    private const double Frame = 0.1;

    [Theory]
    [InlineData(5, 5f, 0f, 0)]
    [InlineData(10, 10f, 0f, 1)]
    [InlineData(15, 10f, 0f, 1)]  // interval
    [InlineData(20, 10f, 5f, 1)]
    [InlineData(25, 10f, 10f, 2)]
    public void Append_interval_join_and_callbacks_keep_their_times(int frames, float a, float b, int callbacks)
    {
        using var host = new EngineHost();
        float va = 0, vb = 0, joined = 0;
        var calls = 0;
        // The first tween runs from 0 to 1 s, followed by a callback and a gap until 1.5 s. The
        // second tween and the joined one both start there, ending at 2.5 s and 2 s. The last
        // callback waits for the longer of them.
        var s = Tween.NewSequence()
            .Append(Tween.To(() => va, x => va = x, 10f, 1f))
            .AppendCallback(() => calls++)
            .AppendInterval(0.5f)
            .Append(Tween.To(() => vb, x => vb = x, 10f, 1f))
            .Join(Tween.To(() => joined, x => joined = x, 1f, 0.5f))
            .AppendCallback(() => calls++);
        Assert.Equal(2.5f, s.Duration, 3);
        host.RunFrames(frames, Frame);
        Assert.Equal(a, va, 3);
        Assert.Equal(b, vb, 3);
        Assert.Equal(callbacks, calls);
        Assert.Equal(frames >= 20 ? 1f : 0f, joined, 3);
        Assert.Equal(frames < 25, s.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_children_leave_the_top_level_list()
    {
        using var host = new EngineHost();
        float v = 0;
        var s = Tween.NewSequence().Insert(1f, Tween.To(() => v, x => v = x, 4f, 1f));
        // The inserted tween now belongs to the sequence, so only the sequence is counted as
        // active.
        Assert.Equal(1, Tween.ActiveCount);
        host.RunFrames(15, Frame);
        // At 1.5 s the child, which starts at 1 s, is halfway to 4.
        Assert.Equal(2f, v, 3);
        Assert.Equal(2f, s.Duration, 3);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_children_back_each_loop()
    {
        using var host = new EngineHost();
        float a = 0, b = 0;
        var starts = 0;
        Tween.NewSequence()
            .Append(Tween.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => starts++))
            .Append(Tween.To(() => b, x => b = x, 1f, 0.5f))
            .SetLoops(2);
        host.RunFrames(13, Frame); // 0.3 s into the second loop
        // A loop lasts 1 s, so 1.3 s puts the first child at 0.3 / 0.5 = 0.6. The second had
        // reached 1 and must be back at 0.
        Assert.Equal(0.6f, a, 3);
        Assert.Equal(0f, b, 3);
        host.RunFrames(10, Frame);
        Assert.Equal(1f, b, 3);
        // One completion of the first child per loop, since that is where the counter is raised.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void Killing_a_sequence_by_id_stops_its_children()
    {
        using var host = new EngineHost();
        float v = 0;
        Tween.NewSequence().Append(Tween.To(() => v, x => v = x, 1f, 1f)).SetId(7);
        host.RunFrames(2, Frame);
        // The count covers the sequence alone, not its child.
        Assert.Equal(1, Tween.Kill(7));
        host.RunFrames(5, Frame);
        Assert.Equal(0.2f, v, 3);
    }
}
