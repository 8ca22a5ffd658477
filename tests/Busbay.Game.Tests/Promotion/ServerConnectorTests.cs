/*
 * Checks the connector that signs requests to the promotion server, sends them as routines and
 * reports each outcome through a success or a failure callback. Most tests start a loopback
 * server, which also points the settings at it, run a routine on the runner object and pump frames
 * until a callback arrives. Outcomes collects the callbacks, so a test can see that exactly one
 * came and of which kind. Other tests call the signing or the JSON parsing directly, or check
 * refusals that come before anything is sent.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Busbay.Engine.Core;
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Busbay.Tools.PromoServer;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class ServerConnectorTests : PromotionTest
{
    private readonly RoutineHost runner;

    // Made here, not in a field initialiser: the base constructor starts this test's run first.
    public ServerConnectorTests() => runner = new SceneObject("runner").AddComponent<RoutineHost>();

    /// <summary>
    /// Starts the routine that the given function builds around a fresh Outcomes, then runs frames
    /// until a first callback arrives or the limit passes. It goes on for a further 0.2 seconds, so
    /// a wrong second callback would also be counted and break the caller's Assert.Single.
    /// </summary>
    private Outcomes<T> Run<T>(Func<Outcomes<T>, IEnumerator> call, double seconds = 10)
    {
        var outcomes = new Outcomes<T>();
        runner.StartRoutine(call(outcomes));
        Assert.True(Pump(() => outcomes.Count > 0, seconds), "no callback came");
        PumpFor(0.2); // nothing more may come
        return outcomes;
    }

    [Fact]
    public void The_signature_sorts_the_characters_without_spaces_and_hashes_their_utf8()
    {
        // The signature takes in the key and secret from the settings, and StartServer is what
        // writes them there.
        StartServer();
        // The three characters b, blank, a sign as the two bytes "ab".
        Assert.Equal("da23614e02469a0d7c7bd1bdab5c9c474b1904dc", ServerConnector.GetSHA1("b a"));
        // A worked example with the test's key and secret, worked out by hand (sorted code units, SHA-1).
        Assert.Equal("9aed35d816a5ac630b0f41d02ab27773a9e2cab7", ServerConnector.GetSign("{\"bundle\":\"com.busbay.game\",\"platform\":\"0\"}", "1700000000"));
        // Non-ASCII text is sorted by UTF-16 code unit and hashed as UTF-8.
        Assert.Equal("589db660e6059c831a2c87289f04d8d1bec636d5", ServerConnector.GetSign("{\"name\":\"Bus Stopé\"}", "1700000000"));
    }

    /// <summary>
    /// Each row signs two bodies with the same timestamp "42", so only the body can make the
    /// signatures differ. "xy" and "yx" sort to the same characters, while a tab or line break
    /// stays in the sorted text and changes the hash.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"x y\"}", "{\"a\":\"xy\"}", true)]    // spaces do not count
    [InlineData("{\"a\":\"xy\"}", "{\"a\":\"yx\"}", true)]     // a permutation signs the same
    [InlineData("{\"a\":\"x\ty\"}", "{\"a\":\"xy\"}", false)]  // a tab counts
    [InlineData("{\"a\":\"x\ny\"}", "{\"a\":\"xy\"}", false)]  // so does a line break
    public void Signatures_ignore_spaces_and_order_but_not_other_white_space(string first, string second, bool same)
    {
        StartServer();
        Assert.Equal(same, ServerConnector.GetSign(first, "42") == ServerConnector.GetSign(second, "42"));
    }

    [Fact]
    public void The_timestamp_is_whole_seconds_since_1970_in_64_bits()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var stamp = long.Parse(ServerConnector.GetTimeStamp());
        // Two seconds of slack on either side cover a second boundary passing between the two
        // clock readings.
        Assert.InRange(stamp, now - 2, now + 2);
        Assert.Matches("^[1-9][0-9]*$", ServerConnector.GetTimeStamp());
    }

    /// <summary>
    /// Pairs each path with the exact body expected for the arguments used in the test below.
    /// Numbers travel as strings: page 2 becomes "2", and the types Icon and FullScreenHouseAd
    /// become "0" and "3". Property order matters too, since the bodies are compared as text.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { ServerConnector.getGamePromotFlagAPI, "{\"bundle\":\"com.busbay.game\",\"platform\":\"0\"}" },
        { ServerConnector.getPromotGameListAPI, "{\"bundle\":\"com.busbay.game\",\"platform\":\"0\",\"resource_type\":[\"0\",\"3\"]}" },
        { ServerConnector.getUnPromotGameListAPI, "{\"bundle\":\"com.busbay.game\",\"platform\":\"0\",\"resource_type\":[\"0\"],\"page\":\"2\"}" },
        { ServerConnector.getGameResourceListAPI, "{\"game_ids\":[{\"game_id\":\"g01\",\"resource_type\":[\"0\",\"1\"]}]}" },
        { ServerConnector.sendGameStartEventApi, "{\"bundle\":\"com.busbay.game\",\"platform\":\"0\",\"device_id\":\"device-1\"}" },
        { ServerConnector.sendResourceClickEventApi, "{\"device_id\":\"device-1\",\"info\":[{\"game_id\":\"g01\",\"resource_ids\":[\"g01r0\",\"g01r1\"]}]}" },
        { ServerConnector.sendResourceDisplayedEventApi, "{\"device_id\":\"device-1\",\"info\":[{\"game_id\":\"g01\",\"resource_ids\":[\"g01r0\",\"g01r1\"]}]}" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_sends_its_body_byte_for_byte_with_a_signed_query_the_server_accepts(string path, string expectedBody)
    {
        StartServer();
        var events = new[] { new PromotEventBodyPromotIDs("g01", ["g01r0", "g01r1"]) };
        var android = PromotPlatformType.Android;
        var bundle = "com.busbay.game";
        // One collector serves all the calls although their replies differ in type: a callback
        // that takes the base message also fits where a more derived reply is handed over.
        var outcome = new Outcomes<PromotResponseBodyMessage>();
        // The last arm takes any path not named above it, so a new row in Calls needs its own arm
        // here or it would send a displayed event.
        IEnumerator routine = path switch
        {
            ServerConnector.getGamePromotFlagAPI => ServerConnector.RequestGamePromotFlag(bundle, android, outcome.Success, outcome.Failure),
            ServerConnector.getPromotGameListAPI => ServerConnector.RequestPromotGameList(bundle, android, outcome.Success, outcome.Failure, [PromotResourceType.Icon, PromotResourceType.FullScreenHouseAd]),
            ServerConnector.getUnPromotGameListAPI => ServerConnector.RequestUnPromotGameList(bundle, android, 2, outcome.Success, outcome.Failure, [PromotResourceType.Icon]),
            ServerConnector.getGameResourceListAPI => ServerConnector.RequestGamePromotResources(outcome.Success, outcome.Failure, [new PromotRequestBodyGameResource("g01", [PromotResourceType.Icon, PromotResourceType.InterstitialHouseAd])]),
            ServerConnector.sendGameStartEventApi => ServerConnector.SendGameStartEvent(bundle, android, outcome.Success, outcome.Failure, false),
            ServerConnector.sendResourceClickEventApi => ServerConnector.SendClickEvenst(outcome.Success, outcome.Failure, false, events),
            _ => ServerConnector.SendDisplayedEvenst(outcome.Success, outcome.Failure, false, events),
        };
        // The Run helper is not used here because the routine was already built around this
        // collector.
        runner.StartRoutine(routine);
        Assert.True(Pump(() => outcome.Count > 0));
        PumpFor(0.2);

        Assert.Empty(outcome.Failures);
        Assert.Single(outcome.Successes);
        // One entry in the server's log shows that the request was sent once and not repeated.
        var call = Assert.Single(Server.Calls);
        Assert.Equal("POST", call.Method);
        Assert.Equal(path, call.Path);
        Assert.Equal(expectedBody, call.Body);
        // Fixes the order of the query as well as its parts: timestamp, sign, appkey. The sign is
        // 40 lower-case hex digits, the length of a SHA-1 hash.
        Assert.Matches(new Regex("^\\?timestamp=[0-9]+&sign=[0-9a-f]{40}&appkey=" + Key + "$"), call.Query);
    }

    [Fact]
    public void Replies_are_parsed_into_their_records_with_missing_lists_repaired()
    {
        // Four promoted games come back as two inner ones, g00 and g01, and two external ones, g02
        // and g03, which the checks below rely on.
        StartServer(new PromoServerOptions { PromotedGames = 4 });
        var flag = Run<PromotResponseBodyPromotFlag>(o => ServerConnector.RequestGamePromotFlag("com.busbay.game", PromotPlatformType.Android, o.Success, o.Failure));
        var reply = Assert.Single(flag.Successes);
        Assert.True(reply.enable_promote_other);
        Assert.Equal(Server.BaseUrl + "/store/apps/details?id=com.busbay.game", reply.game_url);
        Assert.Equal("{0000,ok}", reply.ResponeState);

        var list = Run<PromotResponseBodyOnPromotGames>(o => ServerConnector.RequestPromotGameList("com.busbay.game", PromotPlatformType.Android, o.Success, o.Failure, [PromotResourceType.Icon]));
        var games = Assert.Single(list.Successes);
        Assert.Equal(["g00", "g01"], games.inner_games!.Select(g => g.game_id));
        Assert.Equal(["g02", "g03"], games.ext_games!.Select(g => g.game_id));
        var second = games.inner_games![1];
        Assert.Equal("Bus & Coach Rally", second.name); // "&amp;" decoded
        Assert.Equal(4.5, second.rating_value);
        // Only icons were asked for, so the game comes with one resource, not with all it has.
        var icon = Assert.Single(second.resources!);
        Assert.Equal(PromotResourceType.Icon, icon.resource_type);
        Assert.Matches("^[0-9a-f]{32}$", icon.md5!);

        // Asks for one known game and one unknown id. The unknown one is left out of the results
        // and does not turn the reply into a failure.
        var resources = Run<PromotResponseBodyAdditionPromotGames>(o => ServerConnector.RequestGamePromotResources(o.Success, o.Failure,
            [new PromotRequestBodyGameResource("u03", [PromotResourceType.ShortVideo]), new PromotRequestBodyGameResource("nope", [PromotResourceType.Icon])]));
        var found = Assert.Single(Assert.Single(resources.Successes).results!);
        Assert.Equal("u03", found.game_id);
        Assert.Equal(PromotResourceType.ShortVideo, Assert.Single(found.resources!).resource_type);
    }

    /// <summary>
    /// The first row has one list set to null and the other missing; both must end up empty. In the
    /// second row the game lacks its resources and its name holds two "&amp;amp;" to decode, so
    /// replacing just the first would fail.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"0000\",\"msg\":\"ok\",\"inner_games\":null}", 0, 0)]
    [InlineData("{\"code\":\"0000\",\"inner_games\":[{\"name\":\"A &amp; B &amp; C\",\"game_id\":\"x\"}]}", 1, 0)]
    public void A_list_reply_without_lists_or_resources_is_repaired(string json, int inner, int ext)
    {
        var reply = JsonCustom.ToObject<PromotResponseBodyOnPromotGames>(json)!;
        // The JSON is parsed here without the connector, so the repair has to be called by hand
        // before the lists are read.
        reply.CheckAndFixNullError();
        Assert.Equal(inner, reply.inner_games!.Count);
        Assert.Equal(ext, reply.ext_games!.Count);
        foreach (var game in reply.inner_games)
        {
            Assert.Equal("A & B & C", game.name);
            Assert.NotNull(game.resources);
            Assert.Null(game.GetResource(PromotResourceType.Icon, false));
        }
        // Asking a game without resources says so, even when asked not to log.
        Assert.Equal(inner, Infos.Count(l => l.StartsWith("A & B & C Empty Resource List, Require Icon", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_flag_reply_without_the_switch_means_off_and_the_first_of_two_resources_of_a_type_is_used()
    {
        // A missing field leaves the switch at false, the default of a bool, so promotion stays
        // off unless the server turns it on.
        var flag = JsonCustom.ToObject<PromotResponseBodyPromotFlag>("{\"code\":\"0000\",\"msg\":\"ok\"}")!;
        Assert.False(flag.enable_promote_other);
        var game = JsonCustom.ToObject<PromotResponseBodyGameInfoAndResource>(
            "{\"game_id\":\"g\",\"resources\":[{\"resource_id\":\"a\",\"resource_type\":3},{\"resource_id\":\"b\",\"resource_type\":3}]}")!;
        // Both resources have type 3, which is FullScreenHouseAd, so "a" can only win by its place
        // in the list.
        Assert.Equal("a", game.GetResource(PromotResourceType.FullScreenHouseAd, true)!.resource_id);
    }

    /// <summary>
    /// Pairs each way the server can misbehave with a piece of text its failure message must
    /// contain. The pieces differ, so a mode that ended in the wrong kind of failure would be
    /// noticed.
    /// </summary>
    public static TheoryData<Misbehaviour, string> Refusals => new()
    {
        { Misbehaviour.Refuse2001, "\"code\":\"2001\"" },
        { Misbehaviour.WrongSignature, "www.Error:HTTP/1.1 403" },
        { Misbehaviour.MalformedJson, " www.Text {" },
        { Misbehaviour.Truncated, "www.Error:" },
        { Misbehaviour.Huge, "larger than the limit" },
        { Misbehaviour.Slow, "timed out" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_misbehaviour_of_the_server_ends_in_exactly_one_failure_and_never_hangs(Misbehaviour mode, string expected)
    {
        // Only the slow server needs a short time-out; the others answer at once, and a loaded
        // machine must not turn their answers into time-outs.
        var timeout = mode == Misbehaviour.Slow ? 1 : 10;
        // The slow server holds its answer for 20 seconds, well past both the 1 second time-out
        // and the 15 seconds Run waits. Only the time-out can therefore produce the callback in
        // time.
        StartServer(new PromoServerOptions { Misbehave = mode, SlowSeconds = 20 }, timeoutSeconds: timeout);
        var outcome = Run<PromotResponseBodyPromotFlag>(o => ServerConnector.RequestGamePromotFlag("com.busbay.game", PromotPlatformType.Android, o.Success, o.Failure), seconds: 15);
        PumpFor(1.5); // past the slow server's time-out: still one callback
        Assert.Empty(outcome.Successes);
        var failure = Assert.Single(outcome.Failures);
        Assert.Contains(expected, failure);
        // The busy flag must be cleared after a failure as well; left set, it would have later
        // busy requests refused.
        Assert.False(ServerConnector.inActioning);
        // Failures write to the log, so this checks that neither the key, the secret nor a signed
        // query ends up there.
        Assert.DoesNotContain(Infos.Concat(Errors), l => l.Contains(Key) || l.Contains(Secret) || l.Contains("sign="));
    }

    [Fact]
    public void A_reply_whose_code_is_not_exactly_0000_is_a_failure_even_when_it_holds_0000()
    {
        StartServer();
        // Replaces the whole settings file, so scheme, host, port and key are repeated and only
        // the secret differs. The server keeps the secret it was started with, finds another
        // signature and answers 403 with code 1003.
        WriteSettings(new Dictionary<string, object>
        {
            ["promotionServerScheme"] = "http", ["promotionServerHost"] = "127.0.0.1", ["promotionServerPort"] = Server.Port.ToString(),
            ["promotionAppKey"] = Key, ["promotionAppSecret"] = "not-the-secret",
        });
        var outcome = Run<PromotResponseBodyMessage>(o => ServerConnector.SendGameStartEvent("b", PromotPlatformType.Android, o.Success, o.Failure, false));
        Assert.StartsWith("www.Error:HTTP/1.1 403 Forbidden www.Text {\"code\":\"1003\"", Assert.Single(outcome.Failures));
    }

    [Fact]
    public void A_second_busy_request_is_refused_at_once_and_not_sent_while_the_first_gets_its_own_one_callback()
    {
        StartServer(new PromoServerOptions { Misbehave = Misbehaviour.Slow, SlowSeconds = 0.5 });
        var first = new Outcomes<PromotResponseBodyPromotFlag>();
        var second = new Outcomes<PromotResponseBodyPromotFlag>();
        runner.StartRoutine(ServerConnector.RequestGamePromotFlag("a", PromotPlatformType.Android, first.Success, first.Failure));
        // Holds straight after StartRoutine, with no frame run in between: the routine runs up to
        // its first wait at once and sets the flag on the way.
        Assert.True(ServerConnector.inActioning);
        runner.StartRoutine(ServerConnector.RequestGamePromotFlag("b", PromotPlatformType.Android, second.Success, second.Failure));
        // The refusal arrives inside StartRoutine, so it can be checked before the first request
        // has its answer.
        Assert.Equal([PromotDebug.WaitForLastOneRequest], second.Failures);

        Assert.True(Pump(() => first.Count > 0));
        // Leaves time for a late extra callback to either collector before the counts are checked.
        PumpFor(0.3);
        Assert.Single(first.Successes);
        Assert.Empty(first.Failures);
        Assert.Equal(1, second.Count);
        // Just the request for "a" reached the server; the one for "b" ended before it was sent.
        Assert.Single(Server.Calls);
        Assert.False(ServerConnector.inActioning);
    }

    [Fact]
    public void With_no_server_configured_nothing_is_sent_and_the_failure_comes_at_once()
    {
        // No settings were written in this test, so there is no server address. The callback comes
        // while StartRoutine is still running, and no frames need pumping.
        var outcome = new Outcomes<PromotResponseBodyPromotFlag>();
        runner.StartRoutine(ServerConnector.RequestGamePromotFlag("a", PromotPlatformType.Android, outcome.Success, outcome.Failure));
        Assert.StartsWith("www.Error:no promotion server is configured", Assert.Single(outcome.Failures));
    }

    /// <summary>
    /// In the first row the scheme is accepted but the host is not this machine; in the second the
    /// host is local but the scheme is refused. Each message shows which of the two rules applied.
    /// </summary>
    [Theory]
    [InlineData("http", "promo.example.org", "plain http is only allowed to this machine")]
    [InlineData("ftp", "127.0.0.1", "the scheme 'ftp' is not allowed")]
    public void Plain_http_goes_to_this_machine_only(string scheme, string host, string why)
    {
        // No server is started here, and the check right after StartRoutine shows that the refusal
        // does not wait for a connection.
        WriteSettings(new Dictionary<string, object> { ["promotionServerScheme"] = scheme, ["promotionServerHost"] = host });
        var outcome = new Outcomes<PromotResponseBodyMessage>();
        runner.StartRoutine(ServerConnector.SendGameStartEvent("a", PromotPlatformType.Android, outcome.Success, outcome.Failure, false));
        Assert.Contains(why, Assert.Single(outcome.Failures));
    }
}
