/*
 * Checks that Content finds files by name under the content folder, refuses names and links that
 * lead out of it, and loads text and JSON templates. The constructor points App at a new temporary
 * folder for each test, since xunit creates an instance per test, and Dispose undoes that. Tests
 * that load something also start an EngineHost first, while the plain path checks call ResolveFile
 * without one.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Xunit;
using ContentStore = Busbay.Engine.Assets.Content;

namespace Busbay.Engine.Tests.Core;

/// <summary>
/// The content folder and the cache are set through static members, so these tests must not overlap
/// with others that use them.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ContentTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("busbay-content-").FullName;

    public ContentTests()
    {
        App.SetContentFolder(root);
        // Names such as gde_data recur between tests, so an entry cached from an earlier folder
        // could otherwise answer for this one.
        ContentStore.ClearCache();
    }

    public void Dispose()
    {
        App.SetContentFolder(null);
        ContentStore.ClearCache();
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData("Level/Level3", true)]
    [InlineData("gde_data", true)]
    [InlineData("a/./b", true)]
    [InlineData("../secret", false)]
    [InlineData("Level/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\windows\\x", false)]
    [InlineData("C:/x", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("a\0b", false)]
    public void Paths_are_confined_to_the_content_root(string path, bool allowed)
    {
        // None of these files is created: a permitted name resolves to a full path whether or not
        // the file exists.
        var resolved = ContentStore.ResolveFile(path);
        if (!allowed) Assert.Null(resolved);
        else Assert.StartsWith(Path.GetFullPath(root) + "/", resolved);
    }

    [Fact]
    public void Symbolic_links_inside_the_content_folder_may_not_lead_out_of_it()
    {
        using var host = new EngineHost();
        using var outsideFolder = new TempFolder();
        var outside = outsideFolder.Path;
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "outside");
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        File.WriteAllText(Path.Combine(root, "Level", "real.txt"), "inside");
        File.CreateSymbolicLink(Path.Combine(root, "leak.txt"), Path.Combine(outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(root, "Maps"), outside);
        // The target is relative to Level, so this link leads to leak.txt, itself a link that
        // leaves the folder. Looking at the first hop alone would miss it.
        File.CreateSymbolicLink(Path.Combine(root, "Level", "hop.txt"), "../leak.txt");
        File.CreateSymbolicLink(Path.Combine(root, "alias.txt"), "Level/real.txt");
        // The link's target lies beneath the link itself, so it can never be resolved; the lookup
        // has to give null instead of following it forever.
        Directory.CreateSymbolicLink(Path.Combine(root, "Loop"), Path.Combine(root, "Loop", "again"));

        Assert.Null(ContentStore.LoadText("leak"));
        Assert.Null(ContentStore.LoadText("Maps/secret"));
        Assert.Null(ContentStore.LoadText("Level/hop"));
        // Refused although the target file does not exist, because the Maps folder already leads
        // outside.
        Assert.Null(ContentStore.ResolveFile("Maps/not-there-yet.json"));
        Assert.Null(ContentStore.ResolveFile("Loop/x.json"));
        // Links that stay inside are fine.
        Assert.Equal("inside", ContentStore.LoadText("alias"));
        Assert.Equal("inside", ContentStore.LoadText("Level/real"));
    }

    [Fact]
    public void A_content_folder_reached_through_a_link_still_serves_its_files()
    {
        using var host = new EngineHost();
        // With the content folder itself a link, comparing a file's real path with the unresolved
        // link path would wrongly place it outside.
        var link = root + "-link";
        Directory.CreateSymbolicLink(link, root);
        try
        {
            File.WriteAllText(Path.Combine(root, "gde_data.json"), "{}");
            App.SetContentFolder(link);
            Assert.Equal("{}", ContentStore.LoadText("gde_data"));
        }
        finally
        {
            // A non-recursive delete removes the link and leaves its target, which Dispose still
            // has to delete.
            Directory.Delete(link);
        }
    }

    [Fact]
    public void Text_resources_load_by_path_and_missing_ones_are_null()
    {
        using var host = new EngineHost();
        File.WriteAllText(Path.Combine(root, "gde_data.json"), "{}");
        // This file really exists beside the root, so the null for ../outside shows a refusal and
        // not just a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.txt"), "nope");
        Assert.Equal("{}", ContentStore.LoadText("gde_data"));
        Assert.Null(ContentStore.LoadText("missing"));
        Assert.Null(ContentStore.LoadText("../outside"));
        Assert.Null(ContentStore.Load<SceneObject>("nothing/here"));
    }

    public sealed class Spinner : Behaviour
    {
        public float Speed;
        public Color Tint;
        public Transform? Top;
        public List<int> Steps = new();
    }

    [Fact]
    public void Templates_load_from_json_files_with_settings_and_inner_references()
    {
        using var host = new EngineHost();
        Directory.CreateDirectory(Path.Combine(root, "Props"));
        File.WriteAllText(Path.Combine(root, "Props", "Cone.template.json"), $$"""
            { "name": "Cone", "tag": "Prop", "layer": "Vehicle", "position": [1, 0, 2], "rotation": [0, 90, 0],
              "components": [ { "type": "{{typeof(Spinner).FullName}}", "fields": { "Speed": 3.5, "Tint": "#FF8000", "Top": "@Top", "Steps": [1, 2] } } ],
              "children": [ { "name": "Top", "position": [0, 1, 0] } ] }
            """);
        var proto = ContentStore.Load<SceneObject>("Props/Cone")!;
        Assert.NotNull(proto);
        var copy = World.Instantiate(proto);
        var s = copy.GetComponent<Spinner>()!;
        Assert.Equal(3.5f, s.Speed);
        Assert.Equal(Color.FromBytes(255, 128, 0), s.Tint);
        // The reference must lead to the copy's own Top, not to the one in the loaded prototype.
        Assert.Same(copy.Transform.Find("Top"), s.Top);
        Assert.Equal([1, 2], s.Steps);
        Assert.Equal("Prop", copy.Tag);
        Assert.Equal(Layers.Vehicle, copy.Layer);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_malformed_template_is_reported_with_its_position_and_loads_as_none()
    {
        using var host = new EngineHost();
        File.WriteAllText(Path.Combine(root, "Bad.template.json"), "{ \"name\": \n  oops }");
        using var log = new LogCapture();
        Assert.Null(ContentStore.Load<SceneObject>("Bad"));
        Assert.Contains("line 2", Assert.Single(log.Errors));
    }
}
