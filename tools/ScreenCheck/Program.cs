// Checks a screenshot against its screen check (.ci/screens/NAME.json): the size, that the
// picture is not blank (enough distinct colours), and the colour at each probe point.
// usage: ScreenCheck SHOT.png CHECK.json
//        ScreenCheck SHOT.png --print X,Y [X,Y ...]   (prints pixels, for writing probes)
// Probe coordinates are pixels from the top-left corner of the picture.
using System.Text.Json;
using StbImageSharp;

if (args.Length < 2)
{
    // Exit code 2 marks wrong usage, while 1 means an unreadable picture or a failed check, so a
    // calling script can tell them apart.
    Console.Error.WriteLine("usage: ScreenCheck SHOT.png CHECK.json | ScreenCheck SHOT.png --print X,Y ...");
    return 2;
}

ImageResult image;
try
{
    // Asking for RedGreenBlue gives three bytes per pixel whatever the file holds, alpha dropped;
    // the index arithmetic in Pixel and the colour count both depend on that.
    image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlue);
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{args[0]}: cannot read the picture: {e.Message}");
    return 1;
}

(int R, int G, int B) Pixel(int x, int y)
{
    // Rows are stored top to bottom without padding: in a picture 100 wide, (5,2) starts at byte
    // (2 * 100 + 5) * 3 = 615. An x equal to the width would land on the next row's first pixel,
    // so the probe loop tests the range before calling.
    var i = (y * image.Width + x) * 3;
    return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
}

if (args[1] == "--print")
{
    foreach (var a in args.Skip(2))
    {
        var p = a.Split(',').Select(int.Parse).ToArray();
        var (r, g, b) = Pixel(p[0], p[1]);
        Console.WriteLine($"{{\"x\":{p[0]},\"y\":{p[1]},\"rgb\":[{r},{g},{b}]}}");
    }
    return 0;
}

using var doc = JsonDocument.Parse(File.ReadAllText(args[1]));
var check = doc.RootElement;
// Problems are gathered instead of ending the run, so one run reports a wrong size, a blank
// picture and bad probes together.
var failures = new List<string>();
var name = check.TryGetProperty("scene", out var sc) ? sc.GetString() : Path.GetFileNameWithoutExtension(args[1]);

if (check.TryGetProperty("width", out var w) && w.GetInt32() != image.Width
    || check.TryGetProperty("height", out var h) && h.GetInt32() != image.Height)
    failures.Add($"size is {image.Width}x{image.Height}, expected {check.GetProperty("width")}x{check.GetProperty("height")}");

// Each colour is packed into one int, so (255,128,0) becomes 16744448 and the set counts exact
// colours.
var distinct = new HashSet<int>();
for (var i = 0; i < image.Data.Length; i += 3)
    distinct.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
// With the default of 2, only a picture of a single colour fails.
var minDistinct = check.TryGetProperty("minDistinctColours", out var md) ? md.GetInt32() : 2;
if (distinct.Count < minDistinct) failures.Add($"only {distinct.Count} distinct colours (at least {minDistinct} expected): the picture looks blank");

if (check.TryGetProperty("probes", out var probes))
    foreach (var probe in probes.EnumerateArray())
    {
        int x = probe.GetProperty("x").GetInt32(), y = probe.GetProperty("y").GetInt32();
        var want = probe.GetProperty("rgb").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        var tolerance = probe.TryGetProperty("tolerance", out var t) ? t.GetInt32() : 40;
        var what = probe.TryGetProperty("what", out var wh) ? $" ({wh.GetString()})" : "";
        if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
        {
            failures.Add($"probe ({x},{y}){what} lies outside the picture");
            continue;
        }
        var (r, g, b) = Pixel(x, y);
        // The worst channel decides: wanting (200,100,50) and finding (210,60,50) gives 40, which
        // still passes at the default tolerance of 40.
        var diff = Math.Max(Math.Abs(r - want[0]), Math.Max(Math.Abs(g - want[1]), Math.Abs(b - want[2])));
        if (diff > tolerance) failures.Add($"probe ({x},{y}){what} is ({r},{g},{b}), expected ({want[0]},{want[1]},{want[2]}) within {tolerance}");
    }

foreach (var f in failures) Console.Error.WriteLine($"{name}: {f}");
Console.WriteLine(failures.Count == 0
    ? $"{name}: {image.Width}x{image.Height}, {distinct.Count} colours, all probes match"
    : $"{name}: {failures.Count} problem(s)");
return failures.Count == 0 ? 0 : 1;
