using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>The loaders of one resource type.</summary>
public sealed class PromotResourceInfoLoaderArray
{
    public PromotResourceType resourceType;
    public List<PromotResourceInfoLoader> loaders = new();

    /// <summary>The loader list of the type, adding an empty one for a type not seen yet.</summary>
    public static List<PromotResourceInfoLoader> GetLoaders(List<PromotResourceInfoLoaderArray> items, PromotResourceType type)
    {
        foreach (var item in items)
            if (item.resourceType == type) return item.loaders;
        var added = new PromotResourceInfoLoaderArray { resourceType = type };
        items.Add(added);
        return added.loaders;
    }
}
