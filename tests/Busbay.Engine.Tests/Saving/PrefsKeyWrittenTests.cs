/*
 * Checks that the static KeyWritten event reports the writes made through Prefs. The constructor
 * opens a store in a temporary folder and subscribes one handler, which records the key it is
 * given and what the three getters return at that moment. The tests make writes and compare both
 * lists with them. Dispose unsubscribes before closing, since a static event would otherwise keep
 * this instance listening during later tests.
 */
using Busbay.Engine.Saving;
using Xunit;

namespace Busbay.Engine.Tests.Saving;

public sealed class PrefsKeyWrittenTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> written = new();
    private readonly List<string> seenInHandler = new();

    public PrefsKeyWrittenTests()
    {
        Prefs.Open(temp.File("prefs.db"));
        Prefs.KeyWritten += OnWritten;
    }

    public void Dispose()
    {
        Prefs.KeyWritten -= OnWritten;
        Prefs.Close();
        temp.Dispose();
    }

    // The handler reads the value back, so a raise before the store holds it shows as a stale read.
    private void OnWritten(string key)
    {
        written.Add(key);
        // Only the getter of the stored type finds a value, so after SetInt("coins", 5) the entry
        // is "5|-1|-".
        seenInHandler.Add(Prefs.GetInt(key, -1) + "|" + Prefs.GetFloat(key, -1f) + "|" + Prefs.GetString(key, "-"));
    }

    [Fact]
    public void Every_set_reports_its_key_in_order_once_the_new_value_can_be_read()
    {
        Prefs.SetInt("coins", 5);
        Prefs.SetFloat("volume", 0.5f);
        Prefs.SetString("name", "Ada");
        Prefs.SetInt("coins", 7);

        Assert.Equal(new[] { "coins", "volume", "name", "coins" }, written);
        Assert.Equal(new[] { "5|-1|-", "-1|0.5|-", "-1|-1|Ada", "7|-1|-" }, seenInHandler);
    }

    [Fact]
    public void Deletes_and_refused_keys_report_nothing_and_a_removed_listener_hears_no_more()
    {
        Prefs.SetInt("a", 1);
        Prefs.DeleteKey("a");
        Prefs.DeleteAll();
        Prefs.SetInt(null!, 3);
        Assert.Equal(new[] { "a" }, written);

        Prefs.KeyWritten -= OnWritten;
        Prefs.SetInt("b", 2);
        Assert.Equal(new[] { "a" }, written);
    }

    [Fact]
    public void A_listener_may_set_preferences_itself()
    {
        void Mirror(string key)
        {
            // Writing here raises the event again, and the prefix test ends that recursion:
            // "level" writes "copy of level", which writes nothing further.
            if (!key.StartsWith("copy of ", StringComparison.Ordinal)) Prefs.SetInt("copy of " + key, Prefs.GetInt(key));
        }
        Prefs.KeyWritten += Mirror;
        try
        {
            Prefs.SetInt("level", 4);
        }
        finally
        {
            Prefs.KeyWritten -= Mirror;
        }
        Assert.Equal(4, Prefs.GetInt("copy of level"));
        Assert.Equal(new[] { "level", "copy of level" }, written);
    }
}
