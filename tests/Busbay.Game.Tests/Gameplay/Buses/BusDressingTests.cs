/*
 * Checks how a bus made from a template gets its look from the game's records. The first two tests
 * work on instantiated templates and compare the materials on their renderers with textures loaded
 * by name. No frame runs between the copying and the checks, so the records must be set before the
 * bus is instantiated. The last test lets the level rules place the bus and then runs time to see
 * it stand.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Tests.Gameplay.Level;
using Busbay.Packages.GameData;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Buses;

/// <summary>The bus templates wear their record's paint and are the bus the level rules place.</summary>
public sealed class BusDressingTests : GameTest
{
    /// <summary>
    /// The tests load templates and textures by path, so both registrations come first.
    /// </summary>
    public BusDressingTests()
    {
        VehicleArt.Register();
        BusTemplates.Register();
    }

    /// <summary>
    /// Fails the test on an unknown key. The record returned is the one the dressing reads, so a
    /// change to it shows on the next bus instantiated.
    /// </summary>
    private static CarData Car(string key)
    {
        Assert.True(Main.Sington().GetGameDate().TryGetCustom<CarData>(key, out var car));
        return car;
    }

    private static ItemData Item(string key)
    {
        Assert.True(Main.Sington().GetGameDate().TryGetCustom<ItemData>(key, out var item));
        return item;
    }

    private static Texture? Tex(string resource) => Content.Load<Texture2D>(Torvale.TextureFolder + resource);

    [Theory]
    [InlineData("car1", "car1_Paint2", "car1_Wheel3", "car1_Borad2")]
    [InlineData("car4", "car4_Paint5", "car4_Wheel2", "car4_Borad5")]
    public void ATemplateBusWearsTheRecordsPaintWheelsAndBoardOnItsRenderers(string key, string paint, string wheels, string board)
    {
        var record = Car(key);
        record.nowpaint = Item(paint);
        record.nowwheel = Item(wheels);
        record.nowborad = Item(board);

        var bus = World.Instantiate(Content.Load<SceneObject>(BusTemplates.Prefix + key)!);
        var torvale = bus.GetComponent<Torvale>()!;

        // If the texture were missing, the check below could compare null with null and pass.
        Assert.NotNull(Tex(paint));
        var body = bus.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        Assert.Same(Tex(paint), body.SharedMaterial!.MainTexture);
        Assert.All(torvale.wheelRenderList, r => Assert.Same(Tex(wheels), r!.SharedMaterial!.MainTexture));
        var side = bus.Transform.Find("SideBoard")!.GetComponent<MeshRenderer>()!;
        Assert.Same(Tex(board), side.SharedMaterial!.MainTexture);
        // The board sits on the left flank, the side without doors, between the wheel arches.
        var panel = side.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        var design = BusDesigns.All.Single(d => d.Key == key);
        // X runs to the right, so the left side is negative: on a bus 2.5 wide the whole panel
        // must lie below -1.25.
        Assert.True(panel.Max.X < -design.Width / 2f, "the board stands off the left side");
        // The rear axle has the lower Z and the front axle the higher, so both ends of the panel
        // must fall between them.
        Assert.InRange(panel.Min.Z, design.RearAxle, design.FrontAxle);
        Assert.InRange(panel.Max.Z, design.RearAxle, design.FrontAxle);
        Assert.True(panel.Max.Y < design.WindowBottom, "the board stays under the windows");
        // The trim is not painted.
        Assert.Null(bus.Transform.Find("Trim")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void AParkedCopyOfATemplateTakesAnotherPaintOnItsOwnMaterial()
    {
        Main.Sington().GetUserData().nowcar = "car2";
        var template = Content.Load<SceneObject>(BusTemplates.Prefix + "car2")!;
        var own = World.Instantiate(template);
        // The flag is set on the template itself so that the copy already has it when it is made.
        // It is cleared straight after, because later copies come from the same template.
        template.GetComponent<Torvale>()!.isBarrier = true;
        var parked = World.Instantiate(template);
        template.GetComponent<Torvale>()!.isBarrier = false;

        var ownBody = own.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var parkedBody = parked.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // With one shared material, painting the parked bus would repaint the player's bus too.
        Assert.NotSame(ownBody, parkedBody);
        Assert.Same(Tex(Car("car2").nowpaint.resouce), ownBody.MainTexture);
        Assert.NotSame(ownBody.MainTexture, parkedBody.MainTexture);
    }

    [Theory]
    [InlineData("car3")]
    [InlineData("car6")]
    public void TheLevelRulesPlaceTheChosenBusFromItsTemplate(string key)
    {
        // The choice has to be made before the fixture is built, since building it places the bus.
        Main.Sington().GetUserData().nowcar = key;
        var level = new LevelFixture(host, 1, LevelFixture.EmptyLot);

        var bus = level.Bus;
        Assert.Equal(key, bus.GetComponent<Torvale>()!.CarName);
        Assert.Equal("Player", bus.SceneObject.Tag);
        Assert.DoesNotContain(Warnings, w => w.Contains("stand-in bus"));

        // It is placed at the level's start point and settles onto its wheels, then stands still.
        level.Run(1f);
        var settled = bus.Transform.Position;
        level.Run(1f);
        // The distance takes in height, so slow sinking counts as well as rolling.
        Assert.True(System.Numerics.Vector3.Distance(settled, bus.Transform.Position) < 0.05f, "the placed bus stands on the lot");
    }
}
