/*
 * Exercises web and file requests against a live engine host: refused addresses, size limit,
 * time-out, abort, and the frame on which a result becomes visible. A request works in the
 * background, but its outcome is published when the host runs a frame, so tests step frames
 * through Pump or by hand. Network cases use a silent listener on the loopback address, and file
 * cases write into a temporary folder made for each test.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Networking;
using Xunit;
using WebRequest = Busbay.Engine.Networking.WebRequest;

namespace Busbay.Engine.Tests.Networking;

public sealed class WebRequestTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("busbay-web-").FullName;

    /// <summary>
    /// The host goes first, which ends the run before the folder it may be reading from is deleted.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Steps frames until the request is done or the wall-clock limit passes; a false result means
    /// it ran out of time. Waiting without frames would never finish, because completion is
    /// published by a frame. The 1 ms sleep leaves the background work time to run.
    /// </summary>
    private bool Pump(WebRequest request, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed.TotalSeconds < seconds)
        {
            host.Frame();
            Thread.Sleep(1);
        }
        return request.IsDone;
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        var request = WebRequest.Get(url);
        Assert.True(Pump(request));
        Assert.Equal("only absolute http and https addresses can be requested", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void The_outcome_appears_on_a_frame_not_between_frames()
    {
        var path = Path.Combine(folder, "a.bin");
        File.WriteAllBytes(path, [1, 2, 3]);
        var request = WebRequest.ReadFile(path);
        // Wait for the work itself (a loaded machine's thread pool can take its time), then: the
        // request still reads as running until a frame.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.WorkFinished && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(request.WorkFinished);
        // A further 20 ms without a frame shows that time alone does not publish the result.
        Thread.Sleep(20);
        Assert.False(request.IsDone);
        host.Frame();
        Assert.True(request.IsDone);
        Assert.Equal([1, 2, 3], request.Bytes);
        Assert.False(request.HasError);
    }

    [Fact]
    public void A_body_over_the_limit_is_refused_whole()
    {
        var path = Path.Combine(folder, "big.bin");
        File.WriteAllBytes(path, new byte[5000]);
        var request = WebRequest.ReadFile(path, maxBytes: 4096);
        Assert.True(Pump(request));
        Assert.Contains("larger than the limit of 4096 bytes", request.Error);
        // 5000 bytes exceed 4096, and none of them are handed over, not even the first 4096.
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_the_time_out()
    {
        // A listener that accepts the connection and then says nothing.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which is known only after Start. The system
        // completes connections to a listening socket by itself, so no accept call is needed.
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var request = WebRequest.Post($"http://127.0.0.1:{port}/x", Encoding.UTF8.GetBytes("{}"), TimeSpan.FromSeconds(0.5));
            // The 5 s limit of Pump is well above the request's own 0.5 s, so it is the request
            // that gives up first.
            Assert.True(Pump(request, 5));
            Assert.True(request.TimedOut);
            Assert.StartsWith("timed out after 0.5 s", request.Error);
        }
        finally
        {
            silent.Stop();
        }
    }

    [Fact]
    public void Aborting_ends_the_request_once_and_the_run_ending_aborts_what_is_left()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var aborted = WebRequest.Get($"http://127.0.0.1:{port}/a");
            var completions = 0;
            aborted.Completed += _ => completions++;
            aborted.Abort();
            aborted.Abort();
            // No frame has run since Get, so Abort completes the request at once, and the second
            // call raises nothing.
            Assert.Equal(1, completions);
            Assert.Equal("aborted", aborted.Error);

            // With a 30 s time-out, the request can be done below only because the run ended. The
            // class's own Dispose later disposes the host a second time, which it has to accept.
            var left = WebRequest.Get($"http://127.0.0.1:{port}/b", TimeSpan.FromSeconds(30));
            host.Dispose();
            new EngineHost();
            Assert.True(left.IsDone);
        }
        finally
        {
            silent.Stop();
        }
    }
}
