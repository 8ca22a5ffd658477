/*
 * Accepts HTTP requests on a background loop and answers each on its own task. Serve records the
 * request, fixes the misbehaviour for its path and picks a branch: files, store page or signed
 * call. ServeCall checks the signature before parsing the body, then has one of the reply builders
 * make a JSON object. Nearly everything leaves through Send, where the size and truncation faults
 * are applied last. Because requests overlap, the call log is a concurrent queue and the event
 * counters change by interlocked adds. Disposal cancels a shared token that also ends delays and
 * writes in progress.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Busbay.Tools.PromoServer;

/// <summary>
/// A promotion server for development and tests, on 127.0.0.1 only. It speaks the seven signed
/// POST calls of the promotion protocol, checks every signature, serves the catalogue's pictures
/// and video by GET under /files/, answers store links under /store/apps/ with a small page, and
/// records what it was sent. <see cref="PromoServerOptions.Misbehave"/> makes it go wrong on purpose.
/// </summary>
public sealed class PromoServer : IAsyncDisposable, IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// Shared by the accept loop, the slow-mode delay and the body writes, so one Cancel reaches
    /// them all.
    /// </summary>
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public PromoServer(PromoServerOptions? options = null)
    {
        // The catalogue and port are settled here once. Page size, keys and the timestamp window
        // are read from Options on each request, so later changes to those still take effect.
        Options = options ?? new PromoServerOptions();
        Catalog = new PromoCatalog(Options);
        Port = Options.Port > 0 ? Options.Port : FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Listening begins before the constructor returns, so a caller can send requests at once,
        // without waiting for the loop to be scheduled.
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public PromoServerOptions Options { get; }

    public PromoCatalog Catalog { get; }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Every call received, in order of arrival.</summary>
    public ConcurrentQueue<RecordedCall> Calls { get; } = new();

    /// <summary>Show and click events received in accepted batches.</summary>
    public int ShowEvents => showEvents;

    public int ClickEvents => clickEvents;

    /// <summary>
    /// Plain fields behind the public properties, because Count needs them by ref for its atomic
    /// add.
    /// </summary>
    private int showEvents;
    private int clickEvents;

    /// <summary>The bodies received on one path, in order.</summary>
    public List<string> BodiesOf(string path) => Calls.Where(c => c.Path == path).Select(c => c.Body).ToList();

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        // Makes a repeated call harmless, such as Dispose followed by DisposeAsync.
        if (stop.IsCancellationRequested) return;
        // Cancel has to come before Close: closing makes the pending GetContextAsync throw, and
        // the loop's first catch recognises a shutdown by the cancelled token. Only the loop is
        // awaited here, not the requests still being served.
        stop.Cancel();
        listener.Close();
        try { await loop.ConfigureAwait(false); } catch (Exception) { /* closing */ }
    }

    private static int FreePort()
    {
        // Binding to port 0 makes the system choose an unused port. The probe must be stopped
        // before the HttpListener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            // Not awaited, so a slow or huge reply does not hold up the next request. Serve
            // catches its own exceptions, as nobody observes this task.
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var request = context.Request;
            var path = request.Url?.AbsolutePath ?? "/";
            string body;
            using (var reader = new StreamReader(request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync().ConfigureAwait(false);
            // Recorded before any check, so Calls also holds requests that are later refused,
            // unknown or aborted.
            Calls.Enqueue(new RecordedCall(request.HttpMethod, path, request.Url?.Query ?? "", body));

            // Read once and passed down, so a single reply is built under one consistent set of
            // faults even if the options change meanwhile.
            var mode = Options.MisbehaviourFor(path);
            // The wait comes after recording, so a call is visible in Calls while its client is
            // still waiting. Disposal cancels the wait, and the catch below then aborts the
            // response.
            if (mode.HasFlag(Misbehaviour.Slow)) await Task.Delay(TimeSpan.FromSeconds(Options.SlowSeconds), stop.Token).ConfigureAwait(false);

            if (request.HttpMethod == "GET" && path.StartsWith("/files/", StringComparison.Ordinal))
                await ServeFile(response, path["/files/".Length..], mode).ConfigureAwait(false);
            else if (request.HttpMethod == "GET" && path.StartsWith("/store/apps/", StringComparison.Ordinal))
                await Send(response, 200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(StorePage(request)), mode).ConfigureAwait(false);
            else if (request.HttpMethod == "POST")
                await ServeCall(response, request, path, body, mode).ConfigureAwait(false);
            else
                await Send(response, 404, "text/plain", Encoding.UTF8.GetBytes("not found"), Misbehaviour.None).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The client went away (a time-out, a refused body) or the server is closing.
            try { response.Abort(); } catch (Exception) { /* already gone */ }
        }
    }

    /// <summary>
    /// Answers in a fixed order: 403 for a refused signature, 400 for a body that is not JSON, 404
    /// for an unknown path, otherwise 200. The signature comes first, so an unsigned call to an
    /// unknown path gets 403, not 404.
    /// </summary>
    private async Task ServeCall(HttpListenerResponse response, HttpListenerRequest request, string path, string body, Misbehaviour mode)
    {
        var query = request.QueryString;
        var refusal = CheckSignature(query["timestamp"], query["sign"], query["appkey"], body, mode);
        if (refusal is not null)
        {
            await SendJson(response, 403, Message(refusal.Value.Code, refusal.Value.Message), mode).ConfigureAwait(false);
            return;
        }
        JsonNode? sent;
        // An empty body throws and gets "1005", but the JSON literal null parses to a null node,
        // which is why the reply builders accept a null argument.
        try { sent = JsonNode.Parse(body); }
        catch (JsonException)
        {
            await SendJson(response, 400, Message("1005", "the body is not JSON"), mode).ConfigureAwait(false);
            return;
        }
        var reply = path switch
        {
            "/game/promote/enable" => EnableReply(mode),
            "/game/promote/active/list" => ListReply(sent, mode),
            "/game/promote/inactive/list" => PageReply(sent, mode),
            "/game/resource/list" => ResourceReply(sent, mode),
            "/statistic/game/start" => Message("0000", "ok"),
            "/statistic/resource/click" => Count(sent, ref clickEvents),
            "/statistic/resource/show" => Count(sent, ref showEvents),
            _ => null,
        };
        if (reply is null) await SendJson(response, 404, Message("1006", "unknown call"), mode).ConfigureAwait(false);
        else await SendJson(response, 200, reply, mode).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns null when the call is accepted. The checks run in order and the first failure wins:
    /// a wrong key with a stale timestamp reports "1002".
    /// </summary>
    private (string Code, string Message)? CheckSignature(string? timestamp, string? sign, string? appKey, string body, Misbehaviour mode)
    {
        if (appKey != Options.AppKey) return ("1002", "unknown application key");
        // The distance counts in both directions, so a clock running ahead is refused like one
        // running behind. A missing timestamp fails to parse and stops here, which is what allows
        // the timestamp! below.
        if (!long.TryParse(timestamp, out var seconds) || Math.Abs(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - seconds) > Options.TimestampWindowSeconds)
            return ("1004", "timestamp outside the accepted window");
        var expected = PromoSignature.Of(body, timestamp!, Options.AppSecret, Options.AppKey);
        if (mode.HasFlag(Misbehaviour.WrongSignature) || !PromoSignature.Matches(expected, sign)) return ("1003", "wrong signature");
        return null;
    }

    private JsonObject EnableReply(Misbehaviour mode)
    {
        // This refusal travels with HTTP 200 and shows only in the code field, unlike a signature
        // refusal, which is a 403.
        if (mode.HasFlag(Misbehaviour.Refuse2001)) return Message("2001", "this application may not promote");
        var reply = Message("0000", "ok");
        reply["enable_promote_other"] = !mode.HasFlag(Misbehaviour.PromotionOff);
        reply["account_url"] = $"{BaseUrl}/store/apps/developer?id=Busbay+Studio";
        reply["game_url"] = $"{BaseUrl}/store/apps/details?id=com.busbay.game";
        return reply;
    }

    private JsonObject ListReply(JsonNode? sent, Misbehaviour mode)
    {
        var types = Types(sent);
        var reply = Message("0000", "ok");
        // Integer division gives the extra game to the second list: of 5 promoted games, 2 are
        // inner and 3 are ext.
        var half = Catalog.Promoted.Count / 2;
        reply["inner_games"] = new JsonArray(Catalog.Promoted.Take(half).Select(g => GameJson(g, types, mode)).ToArray<JsonNode?>());
        reply["ext_games"] = new JsonArray(Catalog.Promoted.Skip(half).Select(g => GameJson(g, types, mode)).ToArray<JsonNode?>());
        return reply;
    }

    private JsonObject PageReply(JsonNode? sent, Misbehaviour mode)
    {
        var types = Types(sent);
        // The page arrives as a JSON string. A missing or non-numeric one counts as page 1.
        var page = int.TryParse(sent?["page"]?.GetValue<string>(), out var p) ? p : 1;
        var reply = Message("0000", "ok");
        // Pages start at 1: with a page size of 10, page 3 skips 20 games. A page below 1 or past
        // the end gives an empty list, not an error.
        var games = page < 1 ? [] : Catalog.Inactive.Skip((page - 1) * Options.PageSize).Take(Options.PageSize);
        reply["games"] = new JsonArray(games.Select(g => GameJson(g, types, mode)).ToArray<JsonNode?>());
        return reply;
    }

    private JsonObject ResourceReply(JsonNode? sent, Misbehaviour mode)
    {
        var results = new JsonArray();
        // Each entry carries its own type filter. Unknown ids are left out, so the results can be
        // fewer than the games asked for.
        foreach (var wanted in sent?["game_ids"]?.AsArray() ?? [])
        {
            var game = Catalog.Find(wanted?["game_id"]?.GetValue<string>());
            if (game is not null) results.Add(GameJson(game, Types(wanted), mode));
        }
        var reply = Message("0000", "ok");
        reply["results"] = results;
        return reply;
    }

    private static JsonObject Count(JsonNode? sent, ref int counter)
    {
        // Adds the number of entries in the batch, not 1 per call; a batch without "info" adds 0.
        // Only calls that passed the signature check get here.
        Interlocked.Add(ref counter, sent?["info"]?.AsArray().Count ?? 0);
        return Message("0000", "ok");
    }

    private JsonObject GameJson(PromoCatalog.Game game, HashSet<int>? types, Misbehaviour mode)
    {
        var resources = new JsonArray();
        var index = 0;
        // Both a missing and an empty filter mean all types.
        foreach (var r in game.Resources.Where(r => types is null || types.Count == 0 || types.Contains(r.Type)))
        {
            var (id, name, url) = (r.Id, r.Name, $"{BaseUrl}/files/{r.File}");
            // The index restarts for each game and moves once per listed resource, so a game
            // listed with its four resources shows each bad form once. A filtered list starts
            // again from the first form.
            if (mode.HasFlag(Misbehaviour.HostileNames))
                (id, name, url) = (index++ % 4) switch
                {
                    0 => ("../../../escaped", "../../x.png", url),
                    1 => (r.Id, "/etc/passwd", url),
                    2 => (r.Id, r.Name, "file:///etc/passwd"),
                    _ => ("..", r.Name, "ftp://127.0.0.1/" + r.File),
                };
            resources.Add(new JsonObject
            {
                ["resource_id"] = id,
                ["resource_type"] = r.Type,
                ["name"] = name,
                ["size"] = r.Size,
                ["md5"] = mode.HasFlag(Misbehaviour.BadMd5) ? new string('0', 32) : r.Md5,
                ["url"] = url,
            });
        }
        return new JsonObject
        {
            ["name"] = game.Name,
            ["game_id"] = game.Id,
            ["price"] = game.Price,
            ["url"] = $"{BaseUrl}/store/apps/details?id={game.Package}",
            ["interstitial"] = game.Interstitial,
            ["install"] = "10,000 - 50,000",
            ["rating_value"] = 4.5,
            ["rating_count"] = "1234",
            ["resources"] = resources,
        };
    }

    /// <summary>
    /// Returns null when no array was sent. Numbers are expected as strings and others are skipped:
    /// ["0", "x", "3"] gives 0 and 3.
    /// </summary>
    private static HashSet<int>? Types(JsonNode? sent)
    {
        if (sent?["resource_type"] is not JsonArray list) return null;
        var types = new HashSet<int>();
        foreach (var t in list)
            if (int.TryParse(t?.GetValue<string>(), out var n)) types.Add(n);
        return types;
    }

    private static JsonObject Message(string code, string msg) => new() { ["code"] = code, ["msg"] = msg };

    private async Task ServeFile(HttpListenerResponse response, string name, Misbehaviour mode)
    {
        if (mode.HasFlag(Misbehaviour.ExpiredFiles))
        {
            // Sent with None so that the error body arrives whole even when Huge or Truncated is
            // also set.
            await Send(response, 403, "application/xml", Encoding.UTF8.GetBytes("<Error><Code>AccessDenied</Code><Expires>2000-01-01T00:00:00Z</Expires></Error>"), Misbehaviour.None).ConfigureAwait(false);
            return;
        }
        // Names are looked up only in the in-memory dictionary, with exact case; the disk is not
        // read.
        if (!Catalog.Files.TryGetValue(name, out var bytes))
        {
            await Send(response, 404, "text/plain", Encoding.UTF8.GetBytes("no such file"), Misbehaviour.None).ConfigureAwait(false);
            return;
        }
        await Send(response, 200, name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "video/x-yuv4mpeg", bytes, mode).ConfigureAwait(false);
    }

    private Task SendJson(HttpListenerResponse response, int status, JsonObject reply, Misbehaviour mode)
    {
        // Cutting three characters removes the closing brace and quote and one more character, so
        // the added text lands inside an open string: a reply ending in "ok"} breaks off after the
        // o.
        var text = mode.HasFlag(Misbehaviour.MalformedJson) ? reply.ToJsonString()[..^3] + ",\"games\":[{\"name\":" : reply.ToJsonString();
        return Send(response, status, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(text), mode);
    }

    private async Task Send(HttpListenerResponse response, int status, string type, byte[] bytes, Misbehaviour mode)
    {
        response.StatusCode = status;
        response.ContentType = type;
        // Huge is tested first, so it wins when Truncated is set too. The real bytes are dropped,
        // but status and content type stay.
        if (mode.HasFlag(Misbehaviour.Huge))
        {
            // Far more than any limit: a client that refuses it closes early, which ends this write.
            const long huge = 64L * 1024 * 1024;
            response.ContentLength64 = huge;
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)' ');
            // The 64 MiB total is an exact multiple of the 64 KiB chunk, so 1024 writes meet the
            // announced length.
            for (long sent = 0; sent < huge; sent += chunk.Length)
                await response.OutputStream.WriteAsync(chunk, stop.Token).ConfigureAwait(false);
            response.Close();
            return;
        }
        if (mode.HasFlag(Misbehaviour.Truncated))
        {
            // For a 200-byte reply the header promises 1200 bytes and 100 are sent. The flush
            // pushes those out before Abort cuts the connection; Close would try to end the
            // response normally.
            response.ContentLength64 = bytes.Length + 1000;
            await response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2), stop.Token).ConfigureAwait(false);
            await response.OutputStream.FlushAsync(stop.Token).ConfigureAwait(false);
            response.Abort();
            return;
        }
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes, stop.Token).ConfigureAwait(false);
        response.Close();
    }

    private static string StorePage(HttpListenerRequest request)
    {
        // The id comes from the query and is placed in markup twice, so it is encoded first. A
        // missing id leaves the title and heading empty.
        var id = WebUtility.HtmlEncode(request.QueryString["id"] ?? "");
        return $"<!doctype html><title>{id}</title><h1>{id}</h1><p>The development promotion server's stand-in for a store page.</p>";
    }

    /// <summary>One call the server received.</summary>
    public sealed record RecordedCall(string Method, string Path, string Query, string Body);
}
