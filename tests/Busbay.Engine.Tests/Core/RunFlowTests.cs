/*
 * Checks that Runtime.Current follows the execution context, not the thread. One test hops to pool
 * threads and expects to find the host's own run there. The other starts a thread cut off from the
 * context, lets it open and close its own host, and then checks that scenes, log lines and
 * shutdown state stayed apart.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Xunit;

namespace Busbay.Engine.Tests.Core;

/// <summary>The current run follows the flow of control, so runs side by side (parallel tests) never meet.</summary>
public sealed class RunFlowTests
{
    [Fact]
    public async Task Work_the_run_starts_on_other_threads_belongs_to_the_same_run()
    {
        using var host = new EngineHost();
        var seen = await Task.Run(async () =>
        {
            // Yielding makes the rest resume as a separate continuation, so the run has to survive
            // an await as well as the start of the task.
            await Task.Yield();
            return Runtime.Current;
        });
        Assert.Same(host.Runtime, seen);
    }

    [Fact]
    public void A_run_in_another_flow_neither_ends_this_one_nor_lends_it_its_state_or_log_lines()
    {
        using var host = new EngineHost();
        SceneDirector.Register("Here", _ => { });
        var mine = new List<LogEntry>();
        // The handler can be called from either thread, hence the lock; the test on Run drops
        // lines that belong to another run.
        void Collect(LogEntry e) { lock (mine) { if (e.Run == host.Runtime) mine.Add(e); } }
        Log.Written += Collect;
        try
        {
            Runtime? otherRun = null;
            // Starts as true so that the False check passes only if the thread really assigned it.
            var otherSawScene = true;
            // A thread started without this flow's context stands for a test running beside this one.
            var other = new Thread(() =>
            {
                using var otherHost = new EngineHost();
                otherRun = otherHost.Runtime;
                otherSawScene = SceneDirector.Exists("Here");
                Log.Info("from the other run");
            });
            // A thread captures the context when it is started, so the suppression has to cover
            // Start.
            using (ExecutionContext.SuppressFlow()) other.Start();
            other.Join();
            Log.Info("from this run");

            Assert.NotNull(otherRun);
            Assert.NotSame(host.Runtime, otherRun);
            Assert.False(otherSawScene);
            Assert.False(host.Runtime.IsShutDown);
            Assert.Same(host.Runtime, Runtime.Current);
            Assert.True(SceneDirector.Exists("Here"));
            Assert.Equal(["from this run"], mine.Select(e => e.Message));
        }
        finally
        {
            Log.Written -= Collect;
        }
    }
}
