using System.Collections.Concurrent;

namespace Busbay.Engine.Art;

/// <summary>
/// Keeps each generated piece of art for the whole run: made on first use, shared after. Runs
/// of the engine (tests) share it too, as art does not belong to any scene.
/// </summary>
public static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Items = new(StringComparer.Ordinal);

    public static T Get<T>(string key, Func<T> make) where T : class
        => (T)Items.GetOrAdd(key, _ => new Lazy<object>(() => make())).Value;

    /// <summary>How many pieces have been asked for so far.</summary>
    public static int Count => Items.Count;
}
