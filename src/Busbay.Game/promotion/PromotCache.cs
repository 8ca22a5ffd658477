using System.Globalization;
using System.Text.RegularExpressions;
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's file store: one flat folder, "cachePromot/" under the game's cache
/// folder, holding verified pictures and videos named by resource type, id and extension. Names
/// built from server data are checked so that a file can never land outside the folder; files are
/// written through a temporary file and moved into place whole; trimming keeps the newest files of
/// each kind and deletes only files whose names this cache gives, never anything else.
/// </summary>
public static partial class PromotCache
{
    public const string filePathHead = "file:///";
    public const string FolderName = "cachePromot";

    // What a cache file name may look like: a resource type digit, "_", then letters, digits,
    // dots, dashes and underscores (the id and the extension).
    [GeneratedRegex(@"^[0-9]_[A-Za-z0-9._-]{1,180}$", RegexOptions.CultureInvariant)]
    private static partial Regex CacheFileNamePattern();

    private static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    // The folders chosen by this run.
    private static readonly RunLocal<Folders> chosen = new(() => new Folders());

    private static string cachesDir { get => chosen.Value.Caches; set => chosen.Value.Caches = value; }
    private static string selfCacheDir { get => chosen.Value.Self; set => chosen.Value.Self = value; }
    private static string chosenUnder { get => chosen.Value.Under; set => chosen.Value.Under = value; }

    /// <summary>The folder in use, a full path ending with "/"; chosen on first use (again when the game's cache folder moved).</summary>
    public static string CachesDir
    {
        get
        {
            var root = App.CacheFolder;
            if (cachesDir.Length == 0 || chosenUnder != root) Choose(root);
            return cachesDir;
        }
    }

    /// <summary>The game's own fall-back folder, used when the common one cannot be created or listed.</summary>
    public static string SelfCacheDir => CachesDir.Length == 0 ? "" : selfCacheDir;

    public static string GetCacheFullPath(string fileName) => CachesDir + fileName;

    /// <summary>
    /// Type number, "_", id, and the name's extension from its last dot (the whole name when it has
    /// none), such as "4_a17.mp4"; null when the result would not be a plain file name of this cache.
    /// </summary>
    public static string? GetCacheFileName(PromotResponseBodyResourceInfo resource)
    {
        if (string.IsNullOrEmpty(resource.resource_id)) return null;
        var name = resource.name ?? "";
        var dot = name.LastIndexOf('.');
        var extension = dot >= 0 ? name[dot..] : name;
        var fileName = ((int)resource.resource_type).ToString(CultureInfo.InvariantCulture) + "_" + resource.resource_id + extension;
        return Enum.IsDefined(resource.resource_type) && IsSafeCacheFileName(fileName) ? fileName : null;
    }

    /// <summary>
    /// True for a name this cache could have given: no separators, no "..", not hidden, not a
    /// reserved device name, made only of letters, digits, ".", "-" and "_".
    /// </summary>
    public static bool IsSafeCacheFileName(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || !CacheFileNamePattern().IsMatch(fileName)) return false;
        if (fileName.Contains("..", StringComparison.Ordinal) || fileName.EndsWith('.')) return false;
        var stem = fileName.Split('.')[0];
        return !ReservedNames.Contains(stem) && Path.GetFileName(fileName) == fileName && !Path.IsPathRooted(fileName);
    }

    /// <summary>
    /// Stores the bytes under the name (through a temporary file, moved into place whole), unless the
    /// file exists and <paramref name="overrideFile"/> is false. The full path, or empty text on failure.
    /// </summary>
    public static string SaveFileToCachesDir(string fileName, byte[] data, bool overrideFile)
    {
        var fullPath = "";
        try
        {
            if (!IsSafeCacheFileName(fileName)) throw new ArgumentException($"'{fileName}' is not a cache file name");
            fullPath = GetCacheFullPath(fileName);
            if (!overrideFile && File.Exists(fullPath)) return fullPath;
            var temporary = fullPath + ".part-" + Guid.NewGuid().ToString("N");
            try
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    stream.Write(data);
                File.Move(temporary, fullPath, overrideFile);
            }
            catch (IOException) when (!overrideFile && File.Exists(fullPath))
            {
                // Another game sharing the folder stored it first.
            }
            catch (Exception e)
            {
                PromotDebug.LogError("SaveFileToCachesDir WriteAllBytes :" + fullPath + "-> bytes:" + data.Length + " ExceptionType " + e.GetType().FullName + " --> Error:" + e.Message);
                return "";
            }
            finally
            {
                TryDelete(temporary);
            }
            return fullPath;
        }
        catch (Exception e)
        {
            PromotDebug.LogError("SaveFileToCachesDir " + fullPath + " ExceptionType " + e.GetType().FullName + " --> Error:" + e.Message);
            return "";
        }
    }

    public static bool CheckCachesDirFileExit(string fileName)
    {
        CheckCachesDirFileExit(fileName, out var result);
        return result;
    }

    public static string CheckCachesDirFileExitPath(string fileName) => CheckCachesDirFileExit(fileName, out _);

    /// <summary>The full path when the file is in the folder (a plain file with a name of this cache), else empty text.</summary>
    public static string CheckCachesDirFileExit(string fileName, out bool result)
    {
        result = false;
        try
        {
            if (!IsSafeCacheFileName(fileName)) return "";
            var fullPath = GetCacheFullPath(fileName);
            result = IsOwnFile(new FileInfo(fullPath));
            return result ? fullPath : "";
        }
        catch (Exception e)
        {
            PromotDebug.LogError("CheckCachesDirFileExit Error:" + e.Message);
            return "";
        }
    }

    /// <summary>Removes a cached file that turned out bad (it failed its check); only files of this cache.</summary>
    public static void DeleteCacheFile(string fileName)
    {
        if (!IsSafeCacheFileName(fileName)) return;
        var info = new FileInfo(GetCacheFullPath(fileName));
        if (IsOwnFile(info)) TryDelete(info.FullName);
    }

    /// <summary>Keeps the newest <paramref name="maxVideoCount"/> videos ("4_…") and <paramref name="maxImageCount"/> other files.</summary>
    public static void ClaimCachesDirFiles(int maxVideoCount, int maxImageCount)
    {
        var folder = CachesDir;
        var videoPrefix = ((int)PromotResourceType.ShortVideo).ToString(CultureInfo.InvariantCulture) + "_";
        var videos = new List<FileInfo>();
        var images = new List<FileInfo>();
        try
        {
            foreach (var info in new DirectoryInfo(folder).EnumerateFiles())
            {
                if (!IsOwnFile(info)) continue;
                (info.Name.StartsWith(videoPrefix, StringComparison.Ordinal) ? videos : images).Add(info);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PromotDebug.LogError("ClaimCachesDirFiles cannot list " + folder + ": " + e.Message);
            return;
        }
        PromotDebug.PrintMessage("Video Count:" + videos.Count + " maxVideoCount:" + maxVideoCount);
        ClampFileCount(videos, maxVideoCount);
        PromotDebug.PrintMessage("Image Count:" + images.Count + " maxImageCount:" + maxImageCount);
        ClampFileCount(images, maxImageCount);
    }

    /// <summary>Deletes the oldest files of the list (by last write) beyond <paramref name="maxCount"/>; 0 or less keeps all.</summary>
    public static void ClampFileCount(List<FileInfo> fileInfos, int maxCount)
    {
        if (maxCount <= 0 || fileInfos.Count <= maxCount) return;
        fileInfos.Sort((a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (var i = fileInfos.Count - 1; i >= maxCount; i--)
        {
            var info = fileInfos[i];
            PromotDebug.PrintMessage("Delete Cache File" + info.Name + " -> " + info.LastAccessTime.ToString(CultureInfo.InvariantCulture));
            TryDelete(info.FullName);
            fileInfos.RemoveAt(i);
        }
    }

    // A plain file (no link) directly in the folder, with a name this cache gives.
    private static bool IsOwnFile(FileInfo info)
        => info.Exists && info.LinkTarget is null && IsSafeCacheFileName(info.Name)
           && string.Equals(info.DirectoryName + "/", CachesDir, StringComparison.Ordinal);

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file another game protects stays; trimming goes on with the next one.
            PromotDebug.LogError("Cannot delete cache file " + path + ": " + e.Message);
        }
    }

    private static void Choose(string root)
    {
        chosenUnder = root;
        selfCacheDir = WithSlash(Path.Combine(root, App.Identifier, FolderName));
        cachesDir = WithSlash(Path.Combine(root, FolderName));
        try
        {
            Directory.CreateDirectory(cachesDir);
            _ = Directory.EnumerateFileSystemEntries(cachesDir).FirstOrDefault();
        }
        catch (Exception)
        {
            PromotDebug.LogError("PromotCache --> Common CacheFolder:" + cachesDir + " Access Denied! --> Use Self Cache Folder:" + selfCacheDir);
            cachesDir = selfCacheDir;
            try { Directory.CreateDirectory(cachesDir); }
            catch (Exception e) { PromotDebug.LogError("PromotCache cannot create " + cachesDir + ": " + e.Message); }
        }
        PromotDebug.PrintMessage("PromotCache.CachesDir:" + cachesDir);
    }

    private static string WithSlash(string path) => Path.GetFullPath(path).TrimEnd('/') + "/";

    private sealed class Folders
    {
        public string Caches = "";
        public string Self = "";
        public string Under = "";
    }
}
