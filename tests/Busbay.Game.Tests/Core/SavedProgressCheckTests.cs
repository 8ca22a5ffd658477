/*
 * Checks what InitDataStore does with progress that is already stored: a value out of range is
 * replaced and reported once, while a sound save is not written again. A row of the table goes
 * through Store into Prefs, then InitDataStore runs, then Read looks at the stored value and Field
 * at the loaded record, so a correction that reaches only one of the two fails.
 */
using System.Text.Json;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class SavedProgressCheckTests : GameTest
{
    // Stored key, stored value, what the record reads after the check. Level times and thresholds
    // are calibrated by a tool, so level 3's are read from the game data rather than pinned here.
    public static TheoryData<string, object, object> OutOfRange => new()
    {
        { "UserData_nowlevel", int.MaxValue, 40 },
        { "UserData_nowlevel", 0, 1 },
        { "UserData_nowlevel", int.MinValue, 1 },
        { "UserData_money", -50, 0 },
        { "UserData_money", int.MaxValue, SavedProgressCheck.MaxCoins },
        { "UserData_nowcar", "car99", "car1" },
        { "UserData_nowcar", "", "car1" },
        { "UserData_nowScene", "../../etc", "scene1" },
        { "level3_nowStars", 7, 3 },
        { "level3_nowStars", -1, 0 },
        { "level3_Time", -5f, Level3("Time") },
        { "level3_Time", float.NaN, Level3("Time") },
        { "level3_Time", 0f, Level3("Time") },
        { "level3_g1st", float.PositiveInfinity, Level3("g1st") },
        { "level3_best", -1f, 0f },
        { "level3_best", 1e30f, 0f },
        { "car2_nowLevel", 99, 5 },
        { "car2_nowLevel", -3, 0 },
    };

    /// <summary>
    /// Takes the expected value from the shipped game data, so recalibrating level 3 does not break
    /// the table. First throws if the record is gone.
    /// </summary>
    private static float Level3(string field)
    {
        using var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "content", "gde_data.json")));
        var level = data.RootElement.GetProperty("records").EnumerateArray().First(r => r.GetProperty("key").GetString() == "level3");
        return level.GetProperty("fields").GetProperty(field).GetSingle();
    }

    [Theory, MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_set_back_with_one_warning(string key, object stored, object expected)
    {
        Store(key, stored);

        GameDataExtensions.InitDataStore();

        var warning = Assert.Single(Warnings, w => w.Contains("out of range", StringComparison.Ordinal));
        // Prefs keys join record and field with an underscore but the warning uses a dot:
        // UserData_money is looked for as UserData.money.
        Assert.Contains(key.Replace('_', '.'), warning);
        Assert.Equal(expected, Read(key, expected));
        Assert.Equal(expected, Field(key));
    }

    [Fact]
    public void A_sound_save_is_left_alone()
    {
        Prefs.SetInt("UserData_nowlevel", 40);
        Prefs.SetInt("UserData_money", 1234);
        Prefs.SetString("UserData_nowcar", "car6");
        Prefs.SetInt("level40_nowStars", 3);
        Prefs.SetFloat("level40_best", 12.5f);
        var written = new List<string>();
        // Subscribed only after the setup writes, so the list holds just what the check itself
        // writes.
        Prefs.KeyWritten += written.Add;
        try
        {
            GameDataExtensions.InitDataStore();
        }
        finally
        {
            // The event is static and would go on feeding this list in later tests. Both
            // written.Add delegates have the same target and method, so this removes the one added
            // above.
            Prefs.KeyWritten -= written.Add;
        }

        Assert.Empty(written);
        Assert.DoesNotContain(Warnings, w => w.Contains("out of range", StringComparison.Ordinal));
        Assert.Equal(40, Main.Sington().GetUserData().nowlevel);
    }

    // The last level's win looked up "level-2147483648" with the largest stored level.
    [Fact]
    public void The_next_level_of_a_huge_stored_level_is_looked_up_by_a_real_number()
    {
        Prefs.SetInt("UserData_nowlevel", int.MaxValue);

        var user = Main.Sington().GetUserData();
        // With the level set back to 40 this asks for 41; the raw int.MaxValue plus 1 would wrap
        // round to a negative number.
        Main.Sington().GetNowLevelData(user.nowlevel + 1);

        Assert.Equal(40, user.nowlevel);
        Assert.DoesNotContain(Errors, e => e.Contains("level-", StringComparison.Ordinal));
    }

    /// <summary>
    /// The boxed type picks the Prefs setter, so a row must write 0f, not 0, for a float field.
    /// </summary>
    private static void Store(string key, object value)
    {
        switch (value)
        {
            case int i: Prefs.SetInt(key, i); break;
            case float f: Prefs.SetFloat(key, f); break;
            default: Prefs.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The type of the expected value picks the getter. The odd defaults make a missing key fail
    /// instead of passing as a plausible 0.
    /// </summary>
    private static object Read(string key, object like) => like switch
    {
        int => Prefs.GetInt(key, -12345),
        float => Prefs.GetFloat(key, -12345f),
        _ => Prefs.GetString(key, "missing"),
    };

    private static object Field(string key)
    {
        // Splits at the first underscore: level3_nowStars becomes level3 and nowStars.
        var (record, field) = (key[..key.IndexOf('_')], key[(key.IndexOf('_') + 1)..]);
        // The cast to object on nowStars keeps that switch from settling on float, which would
        // turn a star count of 3 into 3f and make it unequal to the expected int.
        return record switch
        {
            "UserData" => field switch
            {
                "nowlevel" => Main.Sington().GetUserData().nowlevel,
                "money" => Main.Sington().GetUserData().money,
                "nowcar" => Main.Sington().GetUserData().nowcar,
                _ => Main.Sington().GetUserData().nowScene,
            },
            "car2" => GameDataExtensions.TryGetCustom<CarData>("car2")!.nowLevel,
            _ => field switch
            {
                "nowStars" => (object)Main.Sington().GetNowLevelData(3).nowStars,
                "Time" => Main.Sington().GetNowLevelData(3).Time,
                "g1st" => Main.Sington().GetNowLevelData(3).g1st,
                _ => Main.Sington().GetNowLevelData(3).best,
            },
        };
    }
}
