using Busbay.Engine.Diagnostics;
using Busbay.Game.Core.Data;
using Busbay.Packages.GameData;

namespace Busbay.Game.Core;

/// <summary>
/// Checks at start that the game data holds every record the game writes progress to. A record
/// missing from the data would be handed out with an empty key, and what the player earns on it
/// would never be saved; better to say so once, loudly, than to lose progress quietly.
/// </summary>
public static class GameDataCheck
{
    /// <summary>The keys of the game's record list that the loaded data lacks or holds under another schema.</summary>
    public static List<string> MissingRecords()
    {
        var missing = new List<string>();
        var data = GameDataStore.Data;
        foreach (var (key, schema) in ItemKeys.All)
        {
            if (!data.TryGetValue(key, out var table)) missing.Add(key);
            else if (table.Schema != schema) missing.Add($"{key} (a {table.Schema} record, {schema} expected)");
        }
        return missing;
    }

    /// <summary>Logs one error naming every missing record; true when nothing is missing.</summary>
    public static bool Run()
    {
        var missing = MissingRecords();
        if (missing.Count == 0) return true;
        Log.Error($"Game data '{GameDataStore.ResourceName}' lacks {missing.Count} record(s) the game saves progress to; changes to them will not be kept: {string.Join(", ", missing)}");
        return false;
    }
}
