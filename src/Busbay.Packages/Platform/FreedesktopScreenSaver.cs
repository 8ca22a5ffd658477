using Busbay.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Busbay.Packages.Platform;

/// <summary>
/// Holds the screensaver off through the freedesktop ScreenSaver interface on the session bus:
/// Inhibit gives a cookie, UnInhibit with that cookie lets go (and the desktop lets go by itself
/// when our connection closes). The calls run one after another off the frame loop. Without a
/// session bus, or when the desktop does not answer, it says so once in the log and the game
/// goes on with the desktop's own setting.
/// </summary>
public sealed class FreedesktopScreenSaver : IScreenSaverInhibitor
{
    public const string ServiceName = "org.freedesktop.ScreenSaver";
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";

    private readonly object gate = new();
    private readonly string? address;
    private Task chain = Task.CompletedTask;
    private DBusConnection? connection;
    private uint? cookie;
    private bool wanted;
    private bool broken;

    /// <summary>Talks to the bus at <paramref name="busAddress"/>, by default the session bus of the desktop.</summary>
    public FreedesktopScreenSaver(string? busAddress = null)
    {
        address = busAddress ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
    }

    public string Name => "freedesktop ScreenSaver";

    public bool IsInhibited { get { lock (gate) return wanted; } }

    /// <summary>True once the desktop has given a cookie that is still held.</summary>
    public bool HoldsCookie { get { lock (gate) return cookie is not null; } }

    /// <summary>Why the desktop can't be asked; empty while it can.</summary>
    public string Problem { get; private set; } = "";

    public void Inhibit(string applicationName, string reason)
    {
        lock (gate)
        {
            if (wanted) return;
            wanted = true;
        }
        Then(() => HoldAsync(applicationName, reason));
    }

    public void Release()
    {
        lock (gate)
        {
            if (!wanted) return;
            wanted = false;
        }
        Then(LetGoAsync);
    }

    /// <summary>Completes when every call asked for so far has been answered.</summary>
    public Task WhenIdle()
    {
        lock (gate) return chain;
    }

    public void Dispose()
    {
        lock (gate) wanted = false;
        Then(async () =>
        {
            await LetGoAsync();
            connection?.Dispose();
            connection = null;
        });
        // The run is ending: give the desktop a moment to hear the release, never longer.
        WhenIdle().Wait(TimeSpan.FromSeconds(1));
    }

    private void Then(Func<Task> work)
    {
        lock (gate) chain = chain.ContinueWith(_ => work(), TaskScheduler.Default).Unwrap();
    }

    private async Task HoldAsync(string applicationName, string reason)
    {
        if (cookie is not null || !IsInhibited || !await ConnectAsync()) return;
        try
        {
            var call = InhibitCall(connection!, applicationName, reason);
            var answer = await connection!.CallMethodAsync(call, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            lock (gate) cookie = answer;
            Log.Info($"The screensaver is held off while {applicationName} has the focus.");
        }
        catch (Exception e)
        {
            Fail($"the desktop did not hold the screensaver off ({e.Message})");
        }
    }

    private async Task LetGoAsync()
    {
        uint held;
        lock (gate)
        {
            if (cookie is not { } c || connection is null) return;
            held = c;
            cookie = null;
        }
        try
        {
            await connection.CallMethodAsync(UnInhibitCall(connection, held));
        }
        catch (Exception e)
        {
            Fail($"the desktop did not take the screensaver back ({e.Message})");
        }
    }

    private static MessageBuffer InhibitCall(DBusConnection bus, string applicationName, string reason)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Inhibit", "ss", MessageFlags.None);
        writer.WriteString(applicationName);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibitCall(DBusConnection bus, uint held)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "UnInhibit", "u", MessageFlags.None);
        writer.WriteUInt32(held);
        return writer.CreateMessage();
    }

    private async Task<bool> ConnectAsync()
    {
        if (connection is not null) return true;
        if (broken) return false;
        if (string.IsNullOrWhiteSpace(address))
        {
            Fail("there is no session bus");
            return false;
        }
        var attempt = new DBusConnection(address);
        try
        {
            await attempt.ConnectAsync();
            connection = attempt;
            return true;
        }
        catch (Exception e)
        {
            attempt.Dispose();
            Fail($"the session bus can't be reached ({e.Message})");
            return false;
        }
    }

    private void Fail(string why)
    {
        if (broken) return;
        broken = true;
        Problem = why;
        Log.Info($"The screensaver is left to the desktop's own setting: {why}.");
        connection?.Dispose();
        connection = null;
        lock (gate) cookie = null;
    }
}
