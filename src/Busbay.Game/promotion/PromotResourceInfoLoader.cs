using System.Numerics;
using System.Security.Cryptography;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Networking;
using Busbay.Engine.Rendering;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The download state of one promotion resource (one picture or video of one game): its record,
/// its verified bytes once the MD5 the server gave matches, and the sprite or file path made from
/// them on demand. The promotion manager owns every loader and runs them through its queue.
/// </summary>
public sealed class PromotResourceInfoLoader
{
    public PromotResourceInfoLoaderState state = PromotResourceInfoLoaderState.None;
    public PromotResponseBodyResourceInfo resourceInfo;
    public byte[]? data;
    private Sprite? _sprite;
    private string _filePath = "";

    /// <summary>The request of the running download, so a restart of the client can end it.</summary>
    internal WebRequest? request;

    public PromotResourceInfoLoader(PromotResponseBodyResourceInfo resourceInfo) => this.resourceInfo = resourceInfo;

    public bool InRequesting => state is PromotResourceInfoLoaderState.InRequesting or PromotResourceInfoLoaderState.DelayInRequesting;

    public void ResetInfo(PromotResponseBodyResourceInfo newInfo)
    {
        _sprite = null;
        data = null;
        resourceInfo = newInfo;
        state = PromotResourceInfoLoaderState.None;
        _filePath = "";
    }

    /// <summary>The cached file's full path, or empty text when it is not cached (or its name is unsafe).</summary>
    public string GetCachesDirFilePath()
    {
        var name = resourceInfo.GetCacheFileName();
        return name is null ? "" : PromotCache.CheckCachesDirFileExitPath(name);
    }

    /// <summary>Keeps the bytes when they match the record's MD5 and stores them in the cache; else the loader fails.</summary>
    public void SetData(byte[]? bytes)
    {
        var md5 = resourceInfo.md5;
        var cacheName = resourceInfo.GetCacheFileName();
        if (bytes is { Length: > 0 } && !string.IsNullOrEmpty(md5) && cacheName is not null && CheckMd5(bytes, md5))
        {
            Keep(bytes, cacheName);
            return;
        }
        PromotDebug.LogError("Error Data File MD5" + resourceInfo);
        data = null;
        state = PromotResourceInfoLoaderState.Failed;
    }

    /// <summary>Bytes already checked against the MD5 (read back from the cache).</summary>
    internal void SetVerifiedData(byte[] bytes) => Keep(bytes, resourceInfo.GetCacheFileName()!);

    private void Keep(byte[] bytes, string cacheName)
    {
        data = bytes;
        _filePath = PromotCache.SaveFileToCachesDir(cacheName, bytes, false);
        state = PromotResourceInfoLoaderState.Success;
    }

    /// <summary>True when the MD5 of the bytes, as 32 lowercase hexadecimal digits, equals the given text exactly.</summary>
    public static bool CheckMd5(byte[] bytes, string? fileMd5Value)
    {
        var current = Convert.ToHexStringLower(MD5.HashData(bytes));
        if (string.Equals(current, fileMd5Value, StringComparison.Ordinal)) return true;
        PromotDebug.LogError(string.Format("FileMD5:{0}, current md5 {1}", fileMd5Value, current));
        return false;
    }

    /// <summary>The picture as a sprite (decoded once); null before success or when it does not decode.</summary>
    public Sprite? GetSprite()
    {
        if (_sprite is not null || state != PromotResourceInfoLoaderState.Success) return _sprite;
        if (data is { Length: 0 })
        {
            PromotDebug.LogError("Data Load Error with empty");
            return null;
        }
        var texture = data is null ? null : Texture2D.Decode(data, resourceInfo.name ?? "");
        if (texture is null)
        {
            PromotDebug.LogError(resourceInfo.url + "except :" + "the data is not a picture");
            data = null;
            _sprite = null;
            state = PromotResourceInfoLoaderState.Failed;
            return null;
        }
        _sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)) { Name = resourceInfo.name ?? "" };
        return _sprite;
    }

    /// <summary>The cached file's path once downloaded (for the video player); empty text otherwise.</summary>
    public string GetFilePath()
    {
        if (_filePath.Length > 0 || state != PromotResourceInfoLoaderState.Success) return _filePath;
        if (data is { Length: 0 })
        {
            PromotDebug.LogError("Data Load Error with empty");
            return "";
        }
        _filePath = GetCachesDirFilePath();
        return _filePath;
    }

    public override string ToString() => string.Format("({0},{1})", resourceInfo.resource_id, state);

    public static int IndexOf(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader) => IndexOf(list, loader.resourceInfo);

    public static int IndexOf(List<PromotResourceInfoLoader> list, PromotResponseBodyResourceInfo info)
    {
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].resourceInfo.resource_id, info.resource_id, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static bool Contains(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader) => IndexOf(list, loader) != -1;

    public static void AddWithCheck(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader)
    {
        if (!Contains(list, loader)) list.Add(loader);
    }

    public static bool RemoveWithCheck(List<PromotResourceInfoLoader> list, PromotResourceInfoLoader loader)
    {
        var i = IndexOf(list, loader);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
