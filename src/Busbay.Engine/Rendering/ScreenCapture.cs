using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Takes pictures of the screen at the end of a frame, once everything has been drawn. Headless
/// (no backend to read from) the picture is black, of the screen's size.
/// </summary>
public sealed class ScreenCapture : IFrameSystem
{
    private readonly List<Action<Texture2D>> pending = [];

    public int Order => -100;

    /// <summary>Calls <paramref name="done"/> with a picture of this frame once it has been drawn.</summary>
    public static void CaptureNextFrame(Action<Texture2D> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Runtime.Current.GetSystem<ScreenCapture>().pending.Add(done);
    }

    /// <summary>
    /// Writes a PNG of this frame to a file once it has been drawn, creating its folder. A file that
    /// can't be written is logged; <paramref name="finished"/>, when given, hears null once the file
    /// is written or why it could not be.
    /// </summary>
    public static void SaveNextFrame(string path, Action<string?>? finished = null)
        => CaptureNextFrame(t =>
        {
            string? failure = null;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, t.EncodeToPNG());
                Log.Info($"Saved a {t.Width}x{t.Height} screenshot to {Log.Quote(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = e.Message;
                Log.Error($"Could not save the screenshot to {Log.Quote(path)}: {e.Message}");
            }
            finished?.Invoke(failure);
        });

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.EndOfFrame || pending.Count == 0) return;
        var calls = pending.ToArray();
        pending.Clear();
        var shot = PixelReadback.Reader?.Invoke(null);
        if (shot is null)
        {
            shot = new Texture2D(Screen.Width, Screen.Height, TextureFormat.RGB24);
            shot.Clear(Mathematics.Color.Black);
            shot.Apply();
        }
        foreach (var call in calls)
        {
            try { call(shot); }
            catch (Exception e) { Log.Exception(e, null, "A screen capture callback failed:"); }
        }
    }
}
