namespace Busbay.Game.Promotion.Protocol;

/// <summary>One picture or video of a game: its id, type, file name, size, MD5 and download address.</summary>
public class PromotResponseBodyResourceInfo
{
    public string? resource_id;
    public PromotResourceType resource_type;
    public string? name;
    public string? size;
    public string? md5;
    public string? url;

    public override string ToString() => string.Format("({0},{1},{2})", resource_id, resource_type, url);

    public string Info() => string.Format("({0},{1},{2})", name, size, resource_type);

    /// <summary>
    /// The name of this resource's file in the promotion cache: type number, "_", id, and the
    /// extension from the name's last dot (the whole name when it has none); null when these
    /// server texts would not make a plain, safe file name (see <see cref="PromotCache.IsSafeCacheFileName"/>).
    /// </summary>
    public string? GetCacheFileName() => PromotCache.GetCacheFileName(this);
}
