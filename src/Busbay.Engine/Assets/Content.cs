using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Assets;

/// <summary>
/// Resources loaded by path: templates (from registered builders or template files), text, and
/// anything else a loader is registered for (textures, sounds, data assets). Paths are relative
/// to the content root and may not leave it. A missing resource is simply null.
/// Registrations and loaded resources belong to the runtime they were made in: a fresh runtime
/// (the next test, a new run) starts with none, like its scenes.
/// </summary>
public static class Content
{
    private static readonly RunLocal<Registrations> run = new(() => new Registrations());

    /// <summary>Registers code that builds the template at <paramref name="path"/> onto a fresh root object.</summary>
    public static void RegisterTemplate(string path, Action<SceneObject> build)
    {
        var r = run.Value;
        lock (r)
        {
            r.TemplateBuilders[Normalise(path)] = build;
            r.Cache.Remove((typeof(SceneObject), Normalise(path)));
        }
    }

    /// <summary>Registers a loader for resources of type <typeparamref name="T"/> at a path; its result is cached.</summary>
    public static void Register<T>(string path, Func<T?> loader) where T : class
    {
        var r = run.Value;
        lock (r)
        {
            r.Loaders[(typeof(T), Normalise(path))] = loader;
            r.Cache.Remove((typeof(T), Normalise(path)));
        }
    }

    public static bool HasTemplate(string path) => Load<SceneObject>(path) is not null;

    /// <summary>
    /// The resource at a path, or null. For <see cref="SceneObject"/> this is the template's
    /// prototype (instantiate it to use it); for a component type, that component of the prototype.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!IsSafe(path)) return null;
        var key = Normalise(path);
        var r = run.Value;
        lock (r)
        {
            if (r.Cache.TryGetValue((typeof(T), key), out var hit) && Usable(hit)) return (T?)hit;
        }
        var value = LoadUncached<T>(r, key);
        lock (r) r.Cache[(typeof(T), key)] = value;
        return value;
    }

    private static bool Usable(object? cached) => cached is not EngineObject e || !e.IsDestroyed;

    private static T? LoadUncached<T>(Registrations r, string key) where T : class
    {
        Func<object?>? loader;
        lock (r) r.Loaders.TryGetValue((typeof(T), key), out loader);
        if (loader is not null)
        {
            try { return loader() as T; }
            catch (Exception e) { Log.Exception(e, null, $"Loading resource {Log.Quote(key)} failed:"); return null; }
        }
        if (typeof(T) == typeof(SceneObject)) return LoadTemplate(r, key) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T))) return Load<SceneObject>(key)?.GetComponent<T>();
        if (typeof(T) == typeof(TextResource))
        {
            var text = LoadText(key);
            return text is null ? null : new TextResource(key, text) as T;
        }
        return null;
    }

    private static SceneObject? LoadTemplate(Registrations r, string key)
    {
        Action<SceneObject>? build;
        lock (r) r.TemplateBuilders.TryGetValue(key, out build);
        var rt = Runtime.Current;
        if (build is not null)
        {
            var root = new SceneObject(LastSegment(key), rt, null, rt.Scenes.Prototypes);
            try
            {
                build(root);
                return root;
            }
            catch (Exception e)
            {
                Log.Exception(e, null, $"Building template {Log.Quote(key)} failed:");
                return null;
            }
        }
        var file = ResolveFile(key + ".template.json");
        if (file is null || !File.Exists(file)) return null;
        return TemplateReader.Read(File.ReadAllText(file), key, rt);
    }

    /// <summary>The text of a resource file: the path itself, or with ".json" or ".txt" added.</summary>
    public static string? LoadText(string path)
    {
        if (!IsSafe(path)) return null;
        foreach (var candidate in new[] { path, path + ".json", path + ".txt" })
        {
            var file = ResolveFile(candidate);
            if (file is not null && File.Exists(file))
            {
                try { return File.ReadAllText(file); }
                catch (Exception e) { Log.Exception(e, null, $"Reading {Log.Quote(candidate)} failed:"); return null; }
            }
        }
        return null;
    }

    /// <summary>
    /// The full path of a file under the content root, or null when the relative path is absolute,
    /// climbs with "..", or would otherwise land outside the root - also by way of a symbolic link
    /// anywhere along it: the path is judged by where it really leads.
    /// </summary>
    public static string? ResolveFile(string relativePath)
    {
        if (!IsSafe(relativePath)) return null;
        var root = Path.GetFullPath(App.ContentFolder);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!IsUnder(full, root)) return null;
        try
        {
            return IsUnder(RealPath(full), RealPath(root)) ? full : null;
        }
        catch (IOException)
        {
            // A loop of links, or one that can't be read: it leads nowhere we can vouch for.
            return null;
        }
    }

    private static bool IsUnder(string path, string root)
    {
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(rootWithSep, StringComparison.Ordinal);
    }

    // The path with every symbolic link along it replaced by what it points to, as the system
    // would follow it; the parts that don't exist yet are kept as they are.
    private static string RealPath(string fullPath, int depth = 0)
    {
        if (depth > 40) throw new IOException($"too many symbolic links along '{fullPath}'");
        var root = Path.GetPathRoot(fullPath) ?? "/";
        var current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            current = target is null ? next : RealPath(Path.GetFullPath(target, current), depth + 1);
        }
        return current;
    }

    /// <summary>True for a plain relative path: not empty, not rooted, no "..", no drive or scheme, no NUL.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.Contains('\0') || path.Contains(':') || path.StartsWith('/') || path.StartsWith('\\') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    /// <summary>Forgets cached resources (loaders and builders stay registered).</summary>
    public static void ClearCache()
    {
        var r = run.Value;
        lock (r) r.Cache.Clear();
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static string LastSegment(string key)
    {
        var i = key.LastIndexOf('/');
        return i < 0 ? key : key[(i + 1)..];
    }

    /// <summary>One run's loaders, template builders and loaded resources.</summary>
    private sealed class Registrations
    {
        public readonly Dictionary<(Type, string), Func<object?>> Loaders = new();
        public readonly Dictionary<string, Action<SceneObject>> TemplateBuilders = new(StringComparer.Ordinal);
        public readonly Dictionary<(Type, string), object?> Cache = new();
    }
}
