using System.Diagnostics;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;

// Writes the preferences "k{i}" = i and "s{i}" = PadFor(i) + i for i = FIRST, FIRST+1, ... into FILE,
// printing "ack i" once both sets of i have returned. The crash test kills this process while it
// writes and then checks that every acknowledged value is in the file. It stops by itself after
// COUNT values or a minute, so a test that dies first leaves nothing running.
if (args.Length < 3 || !int.TryParse(args[1], out var first) || !int.TryParse(args[2], out var count))
{
    Console.Error.WriteLine("usage: PrefsWriter FILE FIRST COUNT");
    return 2;
}

var errors = 0;
Log.AddSink(entry => { if (entry.Level == LogLevel.Error) errors++; });
Prefs.Open(args[0]);
var clock = Stopwatch.StartNew();
for (var i = first; i < first + count && clock.Elapsed < TimeSpan.FromMinutes(1); i++)
{
    Prefs.SetInt($"k{i}", i);
    Prefs.SetString($"s{i}", new string((char)('a' + i % 26), i % 700) + i);
    if (errors > 0) return 1;
    Console.Out.WriteLine($"ack {i}");
}
Prefs.Close();
return 0;
