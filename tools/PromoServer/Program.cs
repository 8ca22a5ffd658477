/*
 * Turns the command line into a PromoServerOptions, builds a PromoServer from it, prints the
 * settings a game needs to reach that server, then waits. The options must be complete before the
 * server is created, because its constructor fills the catalogue and opens the port from them. The
 * exit code is 0 after --help or a normal stop and 2 for an unknown option, while a missing or
 * unparsable value ends the run with an exception.
 */
using Busbay.Tools.PromoServer;

// Runs the development promotion server on 127.0.0.1 until Ctrl+C.
var options = new PromoServerOptions { Port = 8090 };
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own index, so a value is not read again as an option: in "--port 9000", i
    // goes from 0 to 1 and the loop resumes at 2.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--port": options.Port = int.Parse(Next()); break;
        case "--key": options.AppKey = Next(); break;
        case "--secret": options.AppSecret = Next(); break;
        case "--games": options.PromotedGames = int.Parse(Next()); break;
        case "--other-games": options.InactiveGames = int.Parse(Next()); break;
        case "--page-size": options.PageSize = int.Parse(Next()); break;
        case "--slow-seconds": options.SlowSeconds = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        case "--misbehave":
            foreach (var mode in Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                options.Misbehave |= Enum.Parse<Misbehaviour>(mode, ignoreCase: true);
            break;
        case "--help":
            Console.WriteLine("PromoServer [--port N] [--key HEX] [--secret HEX] [--games N] [--other-games N] [--page-size N]");
            Console.WriteLine("            [--slow-seconds S] [--misbehave " + string.Join(",", Enum.GetNames<Misbehaviour>().Skip(1)) + "]");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]} (try --help).");
            return 2;
    }
}

await using var server = new PromoServer(options);
Console.WriteLine($"Promotion server on {server.BaseUrl} ({options.PromotedGames} promoted games, {options.InactiveGames} others, misbehaving: {options.Misbehave}).");
Console.WriteLine("Put this in settings.json in the game's data folder:");
Console.WriteLine($$"""
  {
    "promotionServerScheme": "http",
    "promotionServerHost": "127.0.0.1",
    "promotionServerPort": "{{server.Port}}",
    "promotionAppKey": "{{options.AppKey}}",
    "promotionAppSecret": "{{options.AppSecret}}",
    "promotionAndroidStoreWebUrl": "{{server.BaseUrl}}/store/apps/"
  }
""");
var done = new TaskCompletionSource();
// Cancelling the default Ctrl+C action keeps the process alive long enough for the await using to
// dispose the server. TrySetResult lets a second Ctrl+C pass without an exception.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.TrySetResult(); };
await done.Task;
return 0;
