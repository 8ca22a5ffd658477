using System.Net;
using System.Text;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;

namespace Busbay.Engine.Networking;

/// <summary>
/// One web request (a POST with a raw body, or a GET) or one read of a local file. The work runs
/// off the frame loop; the outcome (error text, status, body) is set on the frame loop by
/// <see cref="WebRequestSystem"/>, so game code sees it change only between two of its own steps.
/// Every request ends exactly once: with its body, with an error, when its time-out passes, or
/// when it is aborted. A body over the size limit is refused, not cut.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    /// <summary>Time-out used when none is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Largest body accepted when no limit is given.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private readonly CancellationTokenSource abort = new();
    private Task<Outcome>? work;
    private byte[] body = [];
    private string? text;

    private WebRequest(string url, string method, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        Method = method;
        Timeout = timeout <= TimeSpan.Zero ? DefaultTimeout : timeout;
        MaxBytes = maxBytes <= 0 ? DefaultMaxBytes : maxBytes;
    }

    public string Url { get; }

    /// <summary>"POST", "GET" or "FILE".</summary>
    public string Method { get; }

    public TimeSpan Timeout { get; }

    public long MaxBytes { get; }

    /// <summary>Empty when the request succeeded; otherwise why it failed (an error status reads "HTTP/1.1 403 Forbidden").</summary>
    public string Error { get; private set; } = "";

    public bool HasError => Error.Length > 0;

    /// <summary>The HTTP status, 0 when none arrived (and for files).</summary>
    public int ResponseCode { get; private set; }

    /// <summary>True when the request ended because its time-out passed.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The body as it arrived (also for an error status); empty until done and after a refusal.</summary>
    public byte[] Bytes => body;

    /// <summary>The body read as UTF-8.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(body);

    /// <summary>A POST of <paramref name="content"/> as the raw body, to an http or https address.</summary>
    public static WebRequest Post(string url, byte[] content, TimeSpan timeout = default, long maxBytes = 0)
    {
        var request = new WebRequest(url, "POST", timeout, maxBytes);
        request.Start(token => Http.SendAsync(url, content, request.MaxBytes, token));
        return request;
    }

    /// <summary>A plain GET of an http or https address.</summary>
    public static WebRequest Get(string url, TimeSpan timeout = default, long maxBytes = 0)
    {
        var request = new WebRequest(url, "GET", timeout, maxBytes);
        request.Start(token => Http.SendAsync(url, null, request.MaxBytes, token));
        return request;
    }

    /// <summary>Reads a local file in the background, under the same size limit and time-out.</summary>
    public static WebRequest ReadFile(string path, TimeSpan timeout = default, long maxBytes = 0)
    {
        var request = new WebRequest(path, "FILE", timeout, maxBytes);
        request.Start(token => LocalFile.ReadAsync(path, request.MaxBytes, token));
        return request;
    }

    /// <summary>Ends the request now without a body; nothing of its reply is kept.</summary>
    public void Abort()
    {
        if (IsDone) return;
        abort.Cancel();
        Complete(new Outcome(0, [], "aborted", false));
    }

    private void Start(Func<CancellationToken, Task<Outcome>> run)
    {
        abort.CancelAfter(Timeout);
        var token = abort.Token;
        work = Task.Run(async () =>
        {
            try { return await run(token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return new Outcome(0, [], $"timed out after {Timeout.TotalSeconds:0.###} s", true);
            }
            catch (Exception e) { return new Outcome(0, [], Describe(e), false); }
        });
        Runtime.Current.GetSystem<WebRequestSystem>().Track(this);
    }

    /// <summary>The work off the frame loop has finished (its outcome shows on the next frame).</summary>
    internal bool WorkFinished => work is { IsCompleted: true };

    /// <summary>Called on the frame loop; true once the request is done.</summary>
    internal bool Poll()
    {
        if (IsDone) return true;
        if (work is not { IsCompleted: true }) return false;
        Complete(work.Result);
        abort.Dispose();
        return true;
    }

    private void Complete(Outcome outcome)
    {
        if (IsDone) return;
        ResponseCode = outcome.Status;
        body = outcome.Body;
        text = null;
        Error = outcome.Error;
        TimedOut = outcome.TimedOut;
        Finish();
    }

    private static string Describe(Exception e)
    {
        var inner = e;
        while (inner.InnerException is not null) inner = inner.InnerException;
        return ReferenceEquals(inner, e) ? e.Message : $"{e.Message} ({inner.Message})";
    }

    /// <summary>What a finished piece of work hands back to the frame loop.</summary>
    internal readonly record struct Outcome(int Status, byte[] Body, string Error, bool TimedOut);

    /// <summary>The HTTP side: one client for the process, http and https only.</summary>
    private static class Http
    {
        private static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        })
        {
            // Each request carries its own time-out through its cancellation token.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

        public static async Task<Outcome> SendAsync(string url, byte[]? content, long maxBytes, CancellationToken token)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
                || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                return new Outcome(0, [], "only absolute http and https addresses can be requested", false);

            using var message = new HttpRequestMessage(content is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (content is not null) message.Content = new ByteArrayContent(content);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes) return new Outcome(status, [], TooLarge(maxBytes), false);
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var bytes = await ReadLimitedAsync(stream, maxBytes, token).ConfigureAwait(false);
            if (bytes is null) return new Outcome(status, [], TooLarge(maxBytes), false);
            var error = response.IsSuccessStatusCode
                ? ""
                : $"HTTP/{response.Version.ToString(2)} {status} {response.ReasonPhrase}".TrimEnd();
            return new Outcome(status, bytes, error, false);
        }
    }

    /// <summary>The local side: files the game itself wrote, read off the frame loop.</summary>
    private static class LocalFile
    {
        public static async Task<Outcome> ReadAsync(string path, long maxBytes, CancellationToken token)
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
            if (stream.Length > maxBytes) return new Outcome(0, [], TooLarge(maxBytes), false);
            var bytes = await ReadLimitedAsync(stream, maxBytes, token).ConfigureAwait(false);
            return bytes is null ? new Outcome(0, [], TooLarge(maxBytes), false) : new Outcome(0, bytes, "", false);
        }
    }

    private static string TooLarge(long maxBytes) => $"the body is larger than the limit of {maxBytes} bytes and was refused";

    // Null when the stream holds more than maxBytes.
    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, long maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }
}
