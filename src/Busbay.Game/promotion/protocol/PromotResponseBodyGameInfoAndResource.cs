using Busbay.Game.Promotion;

namespace Busbay.Game.Promotion.Protocol;

/// <summary>
/// One promoted game with its pictures and videos: the record every promotion list, item and view
/// holds. Two records are the same game when their <see cref="PromotResponseBodyGameInfo.game_id"/> texts are equal.
/// </summary>
public class PromotResponseBodyGameInfoAndResource : PromotResponseBodyGameInfo
{
    public List<PromotResponseBodyResourceInfo>? resources = new();

    public override string ToString() => base.ToString() + " " + (resources?.Count ?? 0);

    /// <summary>Decodes "&amp;amp;" in the name and gives a missing resource list an empty one.</summary>
    public void CheckAndFixNullError()
    {
        try
        {
            if (!string.IsNullOrEmpty(name) && name.Contains("&amp;", StringComparison.Ordinal))
                name = name.Replace("&amp;", "&", StringComparison.Ordinal);
            resources ??= new();
        }
        catch (Exception e)
        {
            PromotDebug.LogError(" CheckAndFixNullError " + name + " Exception " + e.Message);
        }
    }

    /// <summary>Repairs every game of a list, in order; a missing list is left alone.</summary>
    public static void CheckAndFixNullError(List<PromotResponseBodyGameInfoAndResource>? games)
    {
        if (games is null) return;
        try
        {
            foreach (var game in games) game.CheckAndFixNullError();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("List CheckAndFixNullError  Exception " + e.Message);
        }
    }

    /// <summary>The game's first resource of the given type, or null.</summary>
    public PromotResponseBodyResourceInfo? GetResource(PromotResourceType resource_type, bool logTargetTypeError)
    {
        if (resources is null || resources.Count == 0)
        {
            PromotDebug.PrintMessage(name + " Empty Resource List, Require " + resource_type);
            return null;
        }
        foreach (var resource in resources)
            if (resource is not null && resource.resource_type == resource_type) return resource;
        if (logTargetTypeError) PromotDebug.PrintMessage(name + " Not Find Target Resource type " + resource_type);
        return null;
    }
}
