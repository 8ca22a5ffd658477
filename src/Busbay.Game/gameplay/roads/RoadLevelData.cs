using System.Text.Json;
using Busbay.Engine.Assets;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// A level's stored road as the level generator writes it (content/Level/LevelN.json): the tiles
/// in road order, the start and end tiles, the final parking place, the suggested time, and the
/// generator settings that made it. A level template reads it into its <see cref="RoadMapCreator"/>.
/// </summary>
public sealed class RoadLevelData
{
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public int Level { get; set; }
    public RoadGeneratorSettings Generator { get; set; } = new();
    public float BestTime { get; set; }
    public List<RoadTileEntry> Tiles { get; set; } = new();
    public RoadPose Start { get; set; } = new();
    public RoadPose End { get; set; } = new();
    public RoadPose FinalPark { get; set; } = new();

    public static string PathOf(int level) => "Level/Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The stored road of a level from the content folder, or null when there is none or it does not parse.</summary>
    public static RoadLevelData? Load(int level)
    {
        var text = Content.LoadText(PathOf(level) + ".json");
        return text is null ? null : Parse(text);
    }

    public static RoadLevelData? Parse(string json)
    {
        try { return JsonSerializer.Deserialize<RoadLevelData>(json, Json); }
        catch (JsonException) { return null; }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Puts the stored road into a creator's lists.</summary>
    public void ApplyTo(RoadMapCreator creator)
    {
        creator.level = Level;
        creator.mapsName = Tiles.Select(t => t.Name).ToList();
        creator.mapsPosition = Tiles.Select(t => t.Pose.WorldPosition).ToList();
        creator.mapsAnlge = Tiles.Select(t => t.Pose.WorldAngles).ToList();
        creator.stopsActive = Tiles.Select(t => t.StopActive).ToList();
        creator.startMapPosition = Start.WorldPosition;
        creator.startMapAngle = Start.WorldAngles;
        creator.endMapPosition = End.WorldPosition;
        creator.endMapAngle = End.WorldAngles;
        creator.endPosition = FinalPark.WorldPosition;
        creator.endRotation = FinalPark.WorldAngles;
        creator.BestTime = BestTime;
        creator.easyCount = Generator.EasyCount;
        creator.mediumCount = Generator.MediumCount;
        creator.hardCount = Generator.HardCount;
    }

    /// <summary>The road a creator holds now, with the settings that made it.</summary>
    public static RoadLevelData From(RoadMapCreator creator, int level, RoadGeneratorSettings settings)
    {
        var data = new RoadLevelData
        {
            Level = level,
            Generator = settings,
            BestTime = creator.BestTime,
            Start = RoadPose.Of(creator.startMapPosition, creator.startMapAngle),
            End = RoadPose.Of(creator.endMapPosition, creator.endMapAngle),
            FinalPark = RoadPose.Of(creator.endPosition, creator.endRotation),
        };
        for (var i = 0; i < creator.mapsName.Count; i++)
            data.Tiles.Add(new RoadTileEntry
            {
                Name = creator.mapsName[i],
                Pose = RoadPose.Of(creator.mapsPosition[i], creator.mapsAnlge[i]),
                StopActive = creator.stopsActive[i],
            });
        return data;
    }
}
