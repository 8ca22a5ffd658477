/*
 * Checks how winning a level is saved: which preference keys are written, in what order, and
 * whether they reach the database file together. The constructor pins the data of level 5 and
 * collects the keys reported by the static Prefs.KeyWritten event in a list; Dispose unhooks it.
 * Both tests post "MissionComplete", run 1.5 s, and start observing just before the 0.7 s in which
 * the win screen opens. The second test swaps the store for a SQLite file and reads it through a
 * connection of its own.
 */
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

public sealed class WinSaveOrderTests : GameTest
{
    private const int Level = 5;

    private readonly List<string> written = new();

    public WinSaveOrderTests()
    {
        PinnedLevel.Pin(Level, 110f, 50f, 33f, 16f, 40);
        Prefs.KeyWritten += written.Add;
    }

    public override void Dispose()
    {
        // This delegate is a new object, but it equals the one added because target and method
        // match, so the removal works.
        Prefs.KeyWritten -= written.Add;
        base.Dispose();
    }

    // A run cut short between two writes must never have banked the stars without their coins:
    // the stars could not be earned again, so their bonus would be lost for good.
    [Fact]
    public void The_win_stores_the_coins_in_one_write_before_the_new_stars_and_the_unlock()
    {
        Main.Sington().GetNowLevelData(Level).nowStars = 1;
        var level = new LevelFixture(host, Level, LevelFixture.EmptyLot);
        level.Rule.time = 80f;
        level.Post("MissionComplete");
        level.Run(1.5f);
        // Drops the keys reported so far, so the indexes below count from the start of the last
        // 0.7 s.
        written.Clear();
        level.Run(0.7f);
        Assert.True(level.Ui.win!.ActiveSelf);

        var money = written.IndexOf("UserData_money");
        var stars = written.IndexOf($"level{Level}_nowStars");
        var unlock = written.IndexOf($"level{Level + 1}_isunlcok");
        // IndexOf gives -1 for a missing key, and a missing coin write would then pass the order
        // check below.
        Assert.True(money >= 0 && stars >= 0 && unlock >= 0, string.Join(", ", written));
        Assert.True(money < stars && money < unlock, string.Join(", ", written));
        Assert.Single(written, k => k == "UserData_money");
        Assert.Equal(3, Main.Sington().GetNowLevelData(Level).nowStars);
    }

    // A kill at any instant of the win must leave all of it or none of it in the file: coins
    // saved without the stars would pay the star bonus again on the replay.
    [Fact]
    public void The_coins_the_stars_and_the_unlock_reach_the_file_in_one_transaction()
    {
        using var folder = new TempFolder();
        var file = folder.File(Prefs.DefaultFileName);
        try
        {
            Prefs.Open(file);
            PinnedLevel.Pin(Level, 110f, 50f, 33f, 16f, 40);
            var inFileAtEachReport = new List<string>();
            // Runs inside the event, so it lists what a second connection can read from the file
            // at that moment; uncommitted rows would be absent.
            void Look(string key) => inFileAtEachReport.Add($"{key}: {string.Join(", ", StoredKeys(file))}");
            var level = new LevelFixture(host, Level, LevelFixture.EmptyLot);
            level.Rule.time = 80f;
            level.Post("MissionComplete");
            level.Run(1.5f);
            Prefs.KeyWritten += Look;
            try
            {
                level.Run(0.7f);
            }
            finally
            {
                Prefs.KeyWritten -= Look;
            }

            Assert.True(level.Ui.win!.ActiveSelf);
            var whole = $"UserData_money, level{Level}_nowStars, level{Level + 1}_isunlcok";
            // With separate commits the first report would list UserData_money alone.
            Assert.Equal([$"UserData_money: {whole}", $"level{Level}_nowStars: {whole}", $"level{Level + 1}_isunlcok: {whole}"], inFileAtEachReport);
        }
        finally
        {
            Prefs.UseInMemory();
        }
    }

    private static IEnumerable<string> StoredKeys(string file)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key FROM prefs WHERE key IN ('UserData_money', 'level{Level}_nowStars', 'level{Level + 1}_isunlcok')";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        // The query has no ORDER BY, so the keys are ranked here to match the order in the
        // expected text.
        return keys.OrderBy(k => k == "UserData_money" ? 0 : k.EndsWith("_nowStars", StringComparison.Ordinal) ? 1 : 2).ToList();
    }
}
