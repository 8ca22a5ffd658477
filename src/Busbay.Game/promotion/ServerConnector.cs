using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Networking;
using Busbay.Engine.Timing;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>
/// The promotion client's transport. It turns a request record into a compact JSON body, signs
/// the address with a timestamp and a digest over body, timestamp and the application's two
/// credentials, posts the body, parses the reply into the expected record, repairs its lists and
/// reports exactly one outcome to the caller: success with the record, or failure with a text
/// that carries the reply. Requests run as routines the caller starts on its own object. Log lines
/// show the address without its query, so neither the signature nor the key is ever written.
/// </summary>
public static class ServerConnector
{
    public const string getGamePromotFlagAPI = "/game/promote/enable";
    public const string getPromotGameListAPI = "/game/promote/active/list";
    public const string getUnPromotGameListAPI = "/game/promote/inactive/list";
    public const string getGameResourceListAPI = "/game/resource/list";
    public const string sendGameStartEventApi = "/statistic/game/start";
    public const string sendResourceClickEventApi = "/statistic/resource/click";
    public const string sendResourceDisplayedEventApi = "/statistic/resource/show";

    // The request that holds the busy flag; the flag is set exactly while it is in flight, so it
    // clears itself even when the routine that sent it was stopped (the request has a time-out).
    private static readonly RunLocal<WebRequest?> busy = new();
    private static readonly RunLocal<List<WebRequest>> sent = new(() => new());

    private static WebRequest? busyRequest
    {
        get => busy.Value;
        set => busy.Value = value;
    }

    private static List<WebRequest> inFlight => sent.Value;

    public static string addressHeader => PromotSettings.Scheme;
    public static string addressIP => PromotSettings.Host;
    public static string port => PromotSettings.Port;

    /// <summary>Scheme, host and port: "https://host:8090".</summary>
    public static string address => addressHeader + "://" + addressIP + ":" + port;

    /// <summary>True while a request that takes part in the busy flag is in flight.</summary>
    public static bool inActioning => busyRequest is { IsDone: false };

    /// <summary>Seconds since 1970-01-01 UTC, whole, in decimal (64-bit, so it does not wrap in 2038).</summary>
    public static string GetTimeStamp()
        => ((long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The digest the server checks: the text without its spaces, its UTF-16 code units sorted by
    /// value, encoded in UTF-8, SHA-1, 40 lowercase hexadecimal digits. Empty (logged) on failure.
    /// </summary>
    public static string GetSHA1(string input)
    {
        try
        {
            var units = input.Replace(" ", "", StringComparison.Ordinal).ToCharArray();
            Array.Sort(units);
            var digest = SHA1.HashData(Encoding.UTF8.GetBytes(units));
            return Convert.ToHexStringLower(digest);
        }
        catch (Exception e)
        {
            PromotDebug.LogError("SHA1 Error:" + e.Message);
            return "";
        }
    }

    /// <summary>The signature of a body and a timestamp with the application's secret and key.</summary>
    public static string GetSign(string body, string timestamp)
        => GetSHA1(body + timestamp + PromotSettings.AppSecret + PromotSettings.AppKey);

    /// <summary>Appends the signed query to <paramref name="url"/> and returns the body to send.</summary>
    public static string SignConnectUrl<TRequest>(ref string url, TRequest jsonDataPost) where TRequest : class
    {
        var body = JsonCustom.ToJson(jsonDataPost);
        var timestamp = GetTimeStamp();
        var sign = GetSign(body, timestamp);
        url = url + "?timestamp=" + timestamp + "&sign=" + sign + "&appkey=" + PromotSettings.AppKey;
        return body;
    }

    public static IEnumerator ConnectAPI<TReply, TRequest>(string api, TRequest jsonDataPost, Action<TReply>? successCallback, Action<string>? faillCallback, bool checkActioning)
        where TReply : PromotResponseBodyMessage where TRequest : class
        => Connect(address + api, jsonDataPost, successCallback, faillCallback, checkActioning);

    /// <summary>
    /// One request, run as a routine: exactly one of the two callbacks is called, once, unless the
    /// routine is stopped first. A request that takes part in the busy flag while another one holds
    /// it is refused at once with "Wait For Last One Request" and not sent.
    /// </summary>
    public static IEnumerator Connect<TReply, TRequest>(string url, TRequest jsonDataPost, Action<TReply>? successCallback, Action<string>? faillCallback, bool checkActioning)
        where TReply : PromotResponseBodyMessage where TRequest : class
    {
        var originUrl = url;
        if (checkActioning && inActioning)
        {
            Fail(faillCallback, PromotDebug.WaitForLastOneRequest, originUrl);
            yield break;
        }
        var problem = PromotSettings.ServerProblem();
        if (problem is not null)
        {
            Fail(faillCallback, "www.Error:" + problem + " www.Text ", originUrl);
            yield break;
        }

        PromotDebug.Log("Start Connect:" + originUrl);
        var body = SignConnectUrl(ref url, jsonDataPost);
        var startTime = Clock.UnscaledTimeExact;
        PromotDebug.Log("Start Connect Body:" + body);
        var request = WebRequest.Post(url, Encoding.UTF8.GetBytes(body), PromotSettings.RequestTimeout, PromotSettings.MaxReplyBytes);
        inFlight.Add(request);
        if (checkActioning) busyRequest = request;
        yield return request;
        inFlight.Remove(request);
        if (ReferenceEquals(busyRequest, request)) busyRequest = null;

        if (request.HasError)
        {
            Fail(faillCallback, "www.Error:" + request.Error + " www.Text " + request.Text, originUrl);
            yield break;
        }

        TReply? reply;
        try
        {
            PromotDebug.Log("url:" + originUrl + " -> Result Text:" + request.Text);
            reply = JsonCustom.ToObject<TReply>(request.Text, out _);
            PromotDebug.Log(originUrl + " Use Time:" + (Clock.UnscaledTimeExact - startTime).ToString("0.###", CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            PromotDebug.LogError("Connect " + originUrl + ", Exception:" + e.Message);
            yield break;
        }
        if (reply is null || reply.code != PromotResponseBodyMessage.SuccessCode)
        {
            Fail(faillCallback, " www.Text " + request.Text, originUrl);
            yield break;
        }
        try
        {
            reply.CheckAndFixNullError();
            successCallback?.Invoke(reply);
        }
        catch (Exception e)
        {
            PromotDebug.LogError("End Connect:" + originUrl + " success callback Error:" + e.Message);
        }
    }

    /// <summary>Ends every request still in flight without a reply (their routines were stopped).</summary>
    public static void AbortRequests()
    {
        foreach (var r in inFlight.ToArray()) r.Abort();
        inFlight.Clear();
        busyRequest = null;
    }

    public static void InvokeAction(Action? callback) => callback?.Invoke();

    public static void InvokeAction<T>(Action<T>? callback, T value) => callback?.Invoke(value);

    private static void Fail(Action<string>? callback, string text, string originUrl)
    {
        try { callback?.Invoke(text); }
        catch (Exception e) { PromotDebug.LogError("Connect " + originUrl + ", Exception:" + e.Message); }
    }

    // ----- the seven calls -----

    public static IEnumerator RequestGamePromotFlag(string bundle, PromotPlatformType platform, Action<PromotResponseBodyPromotFlag>? success, Action<string>? failure)
        => ConnectAPI(getGamePromotFlagAPI, new PromotRequestBodyGameKey(bundle, platform), success, failure, true);

    public static IEnumerator RequestPromotGameList(string bundle, PromotPlatformType platform, Action<PromotResponseBodyOnPromotGames>? success, Action<string>? failure, PromotResourceType[] resource_type)
        => ConnectAPI(getPromotGameListAPI, new PromotRequestBodyResourceType(bundle, platform, resource_type), success, failure, false);

    public static IEnumerator RequestUnPromotGameList(string bundle, PromotPlatformType platform, int pageIndex, Action<PromotResponseBodyUnPromotGames>? success, Action<string>? failure, PromotResourceType[] resource_type)
        => ConnectAPI(getUnPromotGameListAPI, new PromotRequestBodyResourceTypeAndPage(bundle, platform, pageIndex, resource_type), success, failure, true);

    public static IEnumerator RequestGamePromotResources(Action<PromotResponseBodyAdditionPromotGames>? success, Action<string>? failure, PromotRequestBodyGameResource[] _game_ids)
        => ConnectAPI(getGameResourceListAPI, new PromotRequestBodyGameResourceList(_game_ids), success, failure, false);

    public static IEnumerator SendGameStartEvent(string bundle, PromotPlatformType platform, Action<PromotResponseBodyMessage>? success, Action<string>? failure, bool checkActioning)
        => SendPromotEvent(sendGameStartEventApi, bundle, platform, success, failure, checkActioning);

    public static IEnumerator SendClickEvenst(Action<PromotResponseBodyMessage>? success, Action<string>? failure, bool checkActioning, PromotEventBodyPromotIDs[] promotIds)
        => SendPromotEvent(sendResourceClickEventApi, success, failure, checkActioning, promotIds);

    public static IEnumerator SendDisplayedEvenst(Action<PromotResponseBodyMessage>? success, Action<string>? failure, bool checkActioning, PromotEventBodyPromotIDs[] promotIds)
        => SendPromotEvent(sendResourceDisplayedEventApi, success, failure, checkActioning, promotIds);

    public static IEnumerator SendPromotEvent(string api, Action<PromotResponseBodyMessage>? success, Action<string>? failure, bool checkActioning, PromotEventBodyPromotIDs[] promotIds)
        => ConnectAPI(api, new PromotEventBodyDeviceAndPromotIds(App.DeviceId, promotIds), success, failure, checkActioning);

    public static IEnumerator SendPromotEvent(string api, string bundle, PromotPlatformType platform, Action<PromotResponseBodyMessage>? success, Action<string>? failure, bool checkActioning)
        => ConnectAPI(api, new PromotEventBodyClientDevice(App.DeviceId, bundle, platform), success, failure, checkActioning);
}
