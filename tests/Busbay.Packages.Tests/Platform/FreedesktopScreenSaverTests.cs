/*
 * Tests the screensaver client over D-Bus, once against a fake desktop service on a private bus
 * and twice with no bus to reach. The first test starts a dbus-daemon, connects the fake to it,
 * and then compares the calls it recorded with the cookies it handed out. The client works in the
 * background, so the tests wait on WhenIdle before they look at its state. The machine needs
 * dbus-daemon installed for the first test.
 */
using System.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Packages.Platform;
using Tmds.DBus.Protocol;
using Xunit;

namespace Busbay.Packages.Tests.Platform;

public sealed class FreedesktopScreenSaverTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly LogCapture log;

    public FreedesktopScreenSaverTests() => log = new LogCapture(host.Runtime);

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>A desktop's ScreenSaver service on a private bus: it hands out cookies and records every call.</summary>
    private sealed class FakeDesktop : IPathMethodHandler
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// It is raised before use, so the first cookie is 42 and the second 43, and a release with
        /// the wrong cookie would show in the records.
        /// </summary>
        private uint next = 41;

        public string Path => FreedesktopScreenSaver.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var body = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Inhibit":
                    // A D-Bus body is read in order, so the application name must be read before
                    // the reason.
                    var app = body.ReadString();
                    var reason = body.ReadString();
                    var cookie = ++next;
                    // Calls arrive from the connection's background work while the test reads the
                    // list on its own thread, so both sides lock it.
                    lock (Calls) Calls.Add($"Inhibit {app} / {reason} -> {cookie}");
                    // The signature "u" is a 32-bit unsigned integer and has to match the
                    // WriteUInt32 below.
                    using (var w = context.CreateReplyWriter("u"))
                    {
                        w.WriteUInt32(cookie);
                        context.Reply(w.CreateMessage());
                    }
                    break;
                case "UnInhibit":
                    var held = body.ReadUInt32();
                    lock (Calls) Calls.Add($"UnInhibit {held}");
                    // UnInhibit returns no value, but an empty reply is still sent so that a
                    // caller waiting for the answer can finish.
                    using (var w = context.CreateReplyWriter(null))
                        context.Reply(w.CreateMessage());
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }

    [Fact]
    public async Task It_holds_the_screensaver_off_once_and_lets_go_with_the_cookie_it_was_given()
    {
        using var folder = new TempFolder();
        // The socket lives in the temporary folder, so the test doesn't touch the user's own
        // session bus.
        var address = "unix:path=" + folder.File("bus");
        // With --nofork the daemon stays the process started here, so the Kill in the finally
        // block ends it.
        using var daemon = Process.Start(new ProcessStartInfo("dbus-daemon", ["--session", "--nofork", "--address=" + address])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            var desktop = new FakeDesktop();
            using var service = await ConnectWhenListening(address);
            // The handler is added before the name is claimed, so no call can reach the name while
            // nothing answers it.
            service.AddMethodHandler(desktop);
            await service.RequestNameAsync(FreedesktopScreenSaver.ServiceName, RequestNameOptions.Default);

            var saver = new FreedesktopScreenSaver(address);
            saver.Inhibit("Busbay", "playing");
            // The second request while one is already held must not reach the desktop: the records
            // show one Inhibit for each hold. The doubled Release below is tested the same way.
            saver.Inhibit("Busbay", "playing");
            await saver.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(saver.HoldsCookie);
            saver.Release();
            saver.Release();
            await saver.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
            saver.Inhibit("Busbay", "playing");
            await saver.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
            // Ending the run lets go of what is held.
            saver.Dispose();

            // The list is read right after Dispose with no wait in between, so Dispose must not
            // return before "UnInhibit 43" has been recorded.
            lock (desktop.Calls)
                Assert.Equal(["Inhibit Busbay / playing -> 42", "UnInhibit 42", "Inhibit Busbay / playing -> 43", "UnInhibit 43"], desktop.Calls);
            Assert.Empty(saver.Problem);
        }
        finally
        {
            daemon.Kill();
            // The wait lets the daemon go before the temporary folder that holds its socket is
            // removed.
            daemon.WaitForExit(5000);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/busbay-no-bus")]
    public async Task Without_a_reachable_session_bus_it_says_so_once_and_goes_on(string address)
    {
        using var saver = new FreedesktopScreenSaver(address);
        saver.Inhibit("Busbay", "playing");
        saver.Release();
        saver.Inhibit("Busbay", "playing");
        await saver.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        // IsInhibited tells what the caller last asked for and HoldsCookie whether the desktop
        // granted it, so without a bus the two differ.
        Assert.True(saver.IsInhibited);
        Assert.False(saver.HoldsCookie);
        Assert.NotEmpty(saver.Problem);
        // Two Inhibit calls were made, but the notice appears once.
        Assert.Single(log.Infos, l => l.StartsWith("The screensaver is left to the desktop's own setting", StringComparison.Ordinal));
    }

    // The daemon needs a moment before its socket accepts connections.
    private static async Task<DBusConnection> ConnectWhenListening(string address)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var connection = new DBusConnection(address);
            try
            {
                await connection.ConnectAsync();
                // The filter below catches failures only until the deadline. After ten seconds the
                // last exception leaves the loop and fails the test with its real cause.
                return connection;
            }
            catch (Exception) when (DateTime.UtcNow < deadline)
            {
                // Each try uses a new connection, so the failed one is disposed before the short
                // pause.
                connection.Dispose();
                await Task.Delay(50);
            }
        }
    }
}
