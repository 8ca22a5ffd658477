/*
 * Checks that the settings of mission steps survive being stored as text and read back. GetExData
 * fills a node's dataList with rows of name, type and value, and SetExData applies such rows to a
 * node. One level up, GetNowData records the objects below an EasyPrefabNode in nodeList, and
 * another node given that list with AutoCreat set rebuilds them. The tests run under a culture
 * with a decimal comma, set in the constructor and put back in Dispose, so text that follows the
 * current culture shows up as a difference.
 */
using System.Globalization;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Missions;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Missions;

public sealed class ExDataTests : GameTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the swap.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public ExDataTests()
    {
        // A comma as decimal point: stored numbers must not follow the machine's culture.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The clone can be changed, while InvariantCulture itself is read-only. Code that forgets
        // to name a culture would now write 0.5 as "0,5", and -3 with U+2212 instead of the ASCII
        // hyphen.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = comma;
    }

    public override void Dispose()
    {
        // Without this, later tests could run with the comma culture.
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    [Fact]
    public void Captured_settings_are_text_triples_in_a_fixed_order()
    {
        var tip = new SceneObject("Tutorial").AddComponent<TipNode>(n =>
        {
            n.jumpType = JumpType.JUMP;
            n.JumpTo = -3;
            n.isParent = true;
            n.isCompleteParent = true;
            n.useJump = false;
            n.delayTime = 0.5f;
        });

        tip.GetExData();

        var rows = tip.dataList.Select(d => $"{d.Name}|{d.type}|{d.value}");
        // The comparison includes the order of the rows. isParallel and isAutoComplete are not set
        // above and still get a row, so a capture is not limited to changed settings.
        Assert.Equal(new[]
        {
            $"jumpType|{typeof(JumpType).FullName}|JUMP",
            "JumpTo|System.Int32|-3",
            "isParent|System.Boolean|True",
            "isParallel|System.Boolean|False",
            "isAutoComplete|System.Boolean|False",
            "isCompleteParent|System.Boolean|True",
            "nodeName|System.String|Tutorial",
            "useJump|System.Boolean|False",
            "delayTime|System.Single|0.5",
        }, rows);
        // The node takes its object's name before it is stored.
        Assert.Equal("Tutorial", tip.nodeName);
    }

    /// <summary>
    /// A third is the row that loses precision: seven digits give 0.3333333, which reads back as a
    /// neighbouring float.
    /// </summary>
    public static TheoryData<float, string> Floats => new()
    {
        { 1f, "1" },
        { 0.5f, "0.5" },
        { 1234.567f, "1234.567" },
        { -0.001f, "-0.001" },
        { 1f / 3f, "0.3333333" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_are_stored_to_seven_digits_with_a_point_and_read_back(float value, string text)
    {
        var tip = new SceneObject("T").AddComponent<TipNode>(n => n.delayTime = value);
        tip.GetExData();
        Assert.Equal(text, tip.dataList.Single(d => d.Name == "delayTime").value);

        var other = new SceneObject("U").AddComponent<TipNode>();
        other.SetExData(tip.dataList);
        // Compares with the parsed text rather than with the input, because a third does not come
        // back exactly.
        Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), other.delayTime);
    }

    [Fact]
    public void A_round_trip_restores_every_setting_and_the_name_of_each_step_kind()
    {
        var guide = new SceneObject("Gate 3").AddComponent<GuidePointNode>(n =>
        {
            n.isOther = true;
            n.jumpType = JumpType.BACK;
            n.isParallel = true;
            n.isAutoComplete = true;
        });
        var stop = new SceneObject("Stop A").AddComponent<PeopleGetOnCarNode>(n =>
        {
            n.haveCar = false;
            n.jumpType = JumpType.JUMP;
            n.JumpTo = 4;
        });

        foreach (MissionNode source in new MissionNode[] { guide, stop })
        {
            source.GetExData();
            // Adds the component by its runtime type, so settings of the derived kinds, such as
            // isOther and haveCar, are covered too.
            var copy = (MissionNode)new SceneObject("fresh").AddComponent(source.GetType());
            copy.SetExData(source.dataList);
            // Captures again from the copy, so the rows show what was really applied. A capture
            // takes the name from the object, so "fresh" would appear here if SetExData had not
            // renamed it.
            copy.GetExData();
            Assert.Equal(Rows(source), Rows(copy));
            Assert.Equal(source.SceneObject.Name, copy.SceneObject.Name);
        }
        // The original guide is still in the world, so the copy is the one that is left after
        // excluding it.
        var restored = World.FindAll<GuidePointNode>().Single(g => g != guide);
        Assert.True(restored.isOther);
        Assert.Equal(JumpType.BACK, restored.jumpType);
    }

    [Fact]
    public void Entries_that_do_not_fit_are_skipped_and_the_rest_still_apply()
    {
        // Starts from BACK so that a rejected value can be told from one that was reset.
        var node = new SceneObject("N").AddComponent<MissionNode>(n => n.jumpType = JumpType.BACK);
        // Five rows must be skipped: a jumpType text that does not fit, a JumpTo that is not a
        // number, an unknown name, and two whose type differs from the setting's. The failed "two"
        // must not block the later JumpTo row, which sets -2.
        node.SetExData(new List<EasyPrefabsStringData>
        {
            new("jumpType", typeof(JumpType).FullName!, "next"),
            new("JumpTo", "System.Int32", "two"),
            new("isParent", "System.Int32", "1"),
            new("noSuchSetting", "System.Boolean", "True"),
            new("isParallel", "System.Single", "1"),
            new("useJump", "System.Boolean", "False"),
            new("JumpTo", "System.Int32", "-2"),
            new("nodeName", "System.String", "Renamed"),
        });

        Assert.Equal(JumpType.BACK, node.jumpType);
        Assert.Equal(-2, node.JumpTo);
        Assert.False(node.isParent);
        Assert.False(node.isParallel);
        Assert.False(node.useJump);
        Assert.Equal("Renamed", node.nodeName);
        // Applying nodeName renames the object as well as setting the field.
        Assert.Equal("Renamed", node.SceneObject.Name);
    }

    [Fact]
    public void A_capture_rebuilt_elsewhere_reproduces_the_objects_their_parents_poses_and_settings()
    {
        // Each template carries its own registered key in assetName, which ties a placed object
        // back to the template it came from.
        Content.RegisterTemplate("Test/Group", root =>
        {
            root.AddComponent<EasyPrefabNode>(p => p.assetName = "Test/Group");
            root.AddComponent<NoUseNode>();
        });
        Content.RegisterTemplate("Test/Gate", root =>
        {
            root.AddComponent<EasyPrefabNode>(p => p.assetName = "Test/Gate");
            root.AddComponent<GuidePointNode>();
        });
        Content.RegisterTemplate("Test/Tip", root =>
        {
            root.AddComponent<EasyPrefabNode>(p => p.assetName = "Test/Tip");
            root.AddComponent<TipNode>();
        });

        var source = new SceneObject("Source").AddComponent<EasyPrefabNode>();
        var group = Place("Test/Group", source.Transform, "Group", new Vector3(1, 0, 2), new Vector3(0, 90, 0), Vector3.One);
        group.GetComponent<NoUseNode>()!.isParent = true;
        var gate = Place("Test/Gate", group.Transform, "Gate", new Vector3(0, 0, 10), new Vector3(0, 45, 0), new Vector3(2, 1, 2));
        gate.GetComponent<GuidePointNode>()!.isOther = true;
        Place("Test/Tip", group.Transform, "Tip", new Vector3(-3, 0, 0), Vector3.Zero, Vector3.One).GetComponent<TipNode>()!.delayTime = 2.5f;
        Place("Test/Gate", source.Transform, "Last", new Vector3(5, 0, 5), new Vector3(0, 180, 0), Vector3.One);
        // Not a rebuildable part: skipped with everything below it.
        new SceneObject("Decor", source.Transform);

        source.GetNowData();
        // The list is depth first: Group 0, Gate 1, Tip 1, Last 0. Decor has no EasyPrefabNode and
        // adds no row.
        Assert.Equal(new[] { 0, 1, 1, 0 }, source.nodeList.Select(r => r.depth));
        // Group and Gate come first below their parents; Tip and Last follow a sibling. Together
        // with the depth this tells where each row belongs in the tree.
        Assert.Equal(new[] { true, true, false, false }, source.nodeList.Select(r => r.isFirsrOfChild));

        var target = new SceneObject("Target").AddComponent<EasyPrefabNode>(p =>
        {
            p.nodeList = source.nodeList;
            p.AutoCreat = true;
        });
        // The target's children can be read only after these frames, during which the rebuild
        // takes place.
        host.RunFrames(2);

        Assert.Equal(Describe(source.Transform), Describe(target.Transform));
        var rebuiltGate = target.Transform.Find("Group/Gate")!.SceneObject.GetComponent<GuidePointNode>()!;
        Assert.True(rebuiltGate.isOther);
        Assert.Equal(2.5f, target.Transform.Find("Group/Tip")!.SceneObject.GetComponent<TipNode>()!.delayTime);
    }

    /// <summary>
    /// Puts a copy of a registered template below a parent. The template must have a MissionNode,
    /// or setting its nodeName throws.
    /// </summary>
    private static SceneObject Place(string template, Transform parent, string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = World.Instantiate(Content.Load<SceneObject>(template)!, parent);
        obj.Name = name;
        obj.GetComponent<MissionNode>()!.nodeName = name;
        // The pose is set relative to the parent, so Gate at (0, 0, 10) moves and turns with
        // Group.
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>
    /// Plain strings let Assert.Equal compare the contents of the entries and print a readable
    /// difference.
    /// </summary>
    private static List<string> Rows(EasyPrefabExData data) => data.dataList.Select(d => $"{d.Name}|{d.type}|{d.value}").ToList();

    /// <summary>The rebuildable objects below a root: path, rounded local pose and stored settings.</summary>
    private static List<string> Describe(Transform root)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            foreach (var c in t.Children)
            {
                // Skips the object with everything below it, as the capture does, so Decor does
                // not make the source differ from the target.
                if (c.SceneObject.GetComponent<EasyPrefabNode>() is null) continue;
                var node = c.SceneObject.GetComponent<MissionNode>()!;
                // Refreshes dataList first, so the line shows the node's present settings and not
                // an earlier capture.
                node.GetExData();
                var p = path + "/" + c.SceneObject.Name;
                lines.Add(FormattableString.Invariant($"{p} {Round(c.LocalPosition)} {Round(c.LocalEulerAngles)} {Round(c.LocalScale)} {string.Join(";", Rows(node))}"));
                Walk(c, p);
            }
        }
        Walk(root, "");
        return lines;
    }

    /// <summary>
    /// Three decimals hide small float errors in the rebuilt pose, and the invariant format keeps
    /// the test's decimal comma out of the text.
    /// </summary>
    private static string Round(Vector3 v) => FormattableString.Invariant($"({MathF.Round(v.X, 3)},{MathF.Round(v.Y, 3)},{MathF.Round(v.Z, 3)})");
}
