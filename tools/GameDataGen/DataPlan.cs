using System.Text.Json;

namespace Busbay.Tools.GameDataGen;

/// <summary>
/// The game's numbers: every record of the data file, built from a few rules so that prices,
/// rewards and thresholds stay consistent with each other. Level times come from
/// level-times.json; everything else is decided here.
/// </summary>
public static class DataPlan
{
    public const int BusCount = 6;
    public const int ItemsPerKind = 5;
    public const int MapCount = 4;
    public const int LevelCount = 40;

    /// <summary>The levels are played on the maps in order, ten on each: 1 to 10 in the city, 31 to 40 in the snow.</summary>
    public const int LevelsPerMap = LevelCount / MapCount;
    public static readonly string[] ItemKinds = ["Paint", "Borad", "Wheel"];
    public static readonly string[] UnlockWays = ["Coin", "WatchAd", "CoinAndWatchAd", "Gift"];

    // Buses from the small city bus to the long coach: dearer ones are faster but steer less. The
    // prices follow what the levels pay (see docs/economy.md): the minibus after the first win,
    // then a new bus every few levels. A rewarded video may stand in for the price of the two
    // cheaper buses that offer one, never for the dearest.
    private static readonly int[] BusPrice = [0, 1000, 4000, 8000, 14000, 22000];
    private static readonly string[] BusUnlock = ["Coin", "CoinAndWatchAd", "Coin", "CoinAndWatchAd", "Coin", "Coin"];
    private static readonly float[] BusSpeed = [85, 90, 95, 100, 105, 112];
    private static readonly float[] BusSpeedAdd = [3, 3.5f, 4, 4.5f, 5, 5.5f];
    private static readonly float[] BusSteer = [40, 38, 36, 34, 32, 30];
    private static readonly float[] BusSteerAdd = [1, 1, 1.2f, 1.2f, 1.5f, 1.5f];
    private static readonly int[] BusUpgradePrice = [300, 400, 550, 700, 900, 1200];
    private const int UpgradeSteps = 5;

    // Item prices for the first bus; later buses' items cost more.
    private static readonly Dictionary<string, int[]> ItemPrice = new()
    {
        ["Paint"] = [0, 200, 350, 500, 800],
        ["Borad"] = [0, 150, 250, 400, 600],
        ["Wheel"] = [0, 250, 400, 600, 900],
    };

    private static readonly Rgba[] Paints =
    [
        new(0.95f, 0.95f, 0.92f), new(0.80f, 0.12f, 0.10f), new(0.12f, 0.32f, 0.75f),
        new(0.98f, 0.78f, 0.10f), new(0.15f, 0.55f, 0.25f),
    ];

    // The harbour is within reach after the first level (500 coins to start, about 590 for a
    // first win with three stars); the desert and the snow take a good part of the forty levels.
    private static readonly (string Name, string Show, string Info, int Price, float Light)[] Maps =
    [
        ("City", "CITY", "Busy streets and tight bus bays in the town centre.", 0, 1.0f),
        ("Harbour", "HARBOUR", "Narrow quays between cranes and stacked containers.", 1000, 1.1f),
        ("Desert", "DESERT", "Long roads in the sun and wide bays in the sand.", 6000, 1.3f),
        ("Snow", "SNOW", "Mountain roads with snow banks and icy stops.", 10000, 0.85f),
    ];

    public static List<DataRecord> Build(IReadOnlyList<float> levelTimes)
    {
        if (levelTimes.Count != LevelCount) throw new InvalidDataException($"level-times.json must give {LevelCount} times, it gives {levelTimes.Count}.");
        var records = new List<DataRecord>();
        for (var n = 1; n <= LevelCount; n++) records.Add(Level(n, levelTimes[n - 1]));
        for (var b = 1; b <= BusCount; b++) records.Add(Bus(b));
        for (var b = 1; b <= BusCount; b++)
            foreach (var kind in ItemKinds)
                for (var i = 1; i <= ItemsPerKind; i++) records.Add(Item(b, kind, i));
        records.Add(User());
        for (var m = 1; m <= MapCount; m++) records.Add(Map(m));
        foreach (var way in UnlockWays)
            records.Add(new DataRecord(way, RecordTypes.UnlockType, new() { ["TypeName"] = way }));
        return records;
    }

    public static IReadOnlyList<float> ReadLevelTimes(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("times").EnumerateArray().Select(e => e.GetSingle()).ToList();
    }

    private static string MapKey(int m) => "scene" + m;

    private static DataRecord Level(int n, float time)
    {
        // Stars for the seconds left: the third for finishing with 45 % of the limit to spare.
        float Threshold(float share) => MathF.Round(time * share);
        var (g3, g2, g1) = (Threshold(0.45f), Threshold(0.30f), Threshold(0.15f));
        if (!(g3 > g2 && g2 > g1 && g1 > 0)) throw new InvalidDataException($"Level {n}: the time {time} s is too short for three distinct star thresholds.");
        return new DataRecord("level" + n, RecordTypes.Level, new()
        {
            ["isunlcok"] = n == 1,
            ["showName"] = "Level " + n,
            ["belongscene"] = MapKey((n - 1) / LevelsPerMap + 1),
            ["unlockMoney"] = 100 + 25 * (n - 1),
            ["Time"] = time,
            ["g3st"] = g3,
            ["g2st"] = g2,
            ["g1st"] = g1,
            ["hp"] = 100,
            ["nowStars"] = 0,
            ["money"] = 30 + 5 * ((n - 1) / 2),
            ["best"] = 0f,
        });
    }

    private static DataRecord Bus(int b)
    {
        var i = b - 1;
        var key = "car" + b;
        string[] Items(string kind) => Enumerable.Range(1, ItemsPerKind).Select(n => $"{key}_{kind}{n}").ToArray();
        return new DataRecord(key, RecordTypes.Car, new()
        {
            ["isunlcok"] = b == 1,
            ["unlockType"] = BusUnlock[i],
            ["money"] = BusPrice[i],
            ["speed"] = BusSpeed[i],
            ["handl"] = BusSteer[i],
            ["nowLanLevel"] = 0,
            ["nowLevel"] = 0,
            ["nowpaint"] = $"{key}_Paint1",
            ["nowwheel"] = $"{key}_Wheel1",
            ["nowborad"] = $"{key}_Borad1",
            ["toshow"] = key,
            ["speedAdd"] = BusSpeedAdd[i],
            ["handlAdd"] = BusSteerAdd[i],
            ["upDateMoney"] = BusUpgradePrice[i],
            ["maxLevel"] = UpgradeSteps,
            ["paint_list"] = Items("Paint"),
            ["wheel_list"] = Items("Wheel"),
            ["borad_list"] = Items("Borad"),
        });
    }

    private static DataRecord Item(int b, string kind, int n)
    {
        var key = $"car{b}_{kind}{n}";
        var price = (int)(MathF.Round(ItemPrice[kind][n - 1] * (1f + 0.2f * (b - 1)) / 10f) * 10);
        return new DataRecord(key, RecordTypes.Item, new()
        {
            ["isunlcok"] = n == 1,
            ["money"] = price,
            ["resouce"] = key,
            ["icon"] = key,
            ["paintcolor"] = kind == "Paint" ? Paints[n - 1] : new Rgba(1, 1, 1),
        });
    }

    private static DataRecord User() => new("UserData", RecordTypes.User, new()
    {
        ["money"] = 500,
        ["nowlevel"] = 1,
        ["nowcar"] = "car1",
        ["nowScene"] = "scene1",
        ["isDayTime"] = true,
        ["nightTimeBrakeAlpha"] = 0.35f,
        ["requirdHeadLightInNightTime"] = true,
        // The beams' spot-light intensities: by night they light the road ahead, by day they barely show.
        ["dayTimeHightBeamIntensity"] = 2.5f,
        ["dayTimeLowBeamIntensity"] = 1.5f,
        ["nightTimeHightBeamIntensity"] = 7.0f,
        ["nightTimeLowBeamIntensity"] = 4.5f,
    });

    private static DataRecord Map(int m)
    {
        var (name, show, info, price, light) = Maps[m - 1];
        var key = MapKey(m);
        string Tex(string part) => $"SceneTex/{key}_{part}";
        return new DataRecord(key, RecordTypes.Scene, new()
        {
            ["isunlcok"] = m == 1,
            ["sceneName"] = name,
            ["money"] = price,
            ["viewImage"] = key,
            ["roadTexture"] = Tex("road"),
            ["cliffTexture"] = Tex("cliff"),
            ["groundTexture"] = Tex("ground"),
            ["twoTexture"] = Tex("two"),
            ["bottomTexture"] = Tex("bottom"),
            ["itemSkin"] = m - 1,
            ["light"] = light,
            ["info"] = info,
            ["sceneShowName"] = show,
        });
    }
}
