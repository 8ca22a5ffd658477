/*
 * Checks how the Torvale component dresses and tunes a bus from its car record. The nested Model
 * builds a small bus, and the component does its work while it is being added, so records and the
 * random source must be prepared before a Model is created. A player's bus writes to the shared
 * materials, takes its upgrade values and listens for the refresh notification. A parked copy,
 * marked by isBarrier, draws random looks onto materials of its own and keeps its tuning. The last
 * tests cover the list helper and the textures behind the item data.
 */
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Packages.GameData;
using Busbay.Packages.Vehicles;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Vehicle;

public sealed class TorvaleTests : GameTest
{
    /// <summary>
    /// The art is registered before each test body runs, so that the textures loaded by name can be
    /// found.
    /// </summary>
    public TorvaleTests() => VehicleArt.Register();

    /// <summary>
    /// Returns the record that the buses read too, so a test changes a bus's data by editing the
    /// result.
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

    /// <summary>
    /// Fails on a missing texture. The Assert.Same checks also rely on repeated loads of one name
    /// giving the same instance.
    /// </summary>
    private static Texture2D Tex(string resource) => Assert.IsType<Texture2D>(Content.Load<Texture2D>(Torvale.TextureFolder + resource));

    /// <summary>A bus model: a body renderer with the body material in two of three slots, a wheel renderer, and a car controller.</summary>
    private sealed class Model
    {
        public readonly Material Body = new(Material.Lit) { Name = "Body" };
        public readonly Material Wheel = new(Material.Lit) { Name = "Wheel" };
        public readonly Material Glass = new(Material.Lit) { Name = "Glass" };
        /// <summary>
        /// A texture that belongs to no item, so a material that was never repainted can be
        /// recognised.
        /// </summary>
        public readonly Texture2D Original = new(2, 2);
        public readonly SceneObject Root;
        public readonly MeshRenderer BodyRenderer;
        public readonly MeshRenderer WheelRenderer;

        public Model(string car, bool barrier, float topSpeed = 50f)
        {
            Body.MainTexture = Original;
            Wheel.MainTexture = Original;
            Root = new SceneObject("Bus");
            // Added before Torvale, which has to find it on the same object. The values 50 and 20
            // match none of the tuned results, so untouched tuning shows.
            var controller = Root.AddComponent<CarController>(c => { c.topSpeed = topSpeed; c.maxSteerAngle = 20f; });
            // The body material sits on both sides of the glass, so a replacement has to reach
            // slots 0 and 2 and leave slot 1 alone.
            BodyRenderer = new SceneObject("Body", Root.Transform).AddComponent<MeshRenderer>(r => r.SharedMaterials = [Body, Glass, Body]);
            WheelRenderer = new SceneObject("Wheel", Root.Transform).AddComponent<MeshRenderer>(r => r.SharedMaterial = Wheel);
            // The fields are set in the initializer because the component reads them as it is
            // added; the tests check the result without running a frame.
            Torvale = Root.AddComponent<Torvale>(t =>
            {
                t.CarName = car;
                t.isBarrier = barrier;
                t.body = Body;
                t.wheel = Wheel;
                t.bodyRenderList = [BodyRenderer];
                t.wheelRenderList = [WheelRenderer];
            });
            Controller = controller;
        }

        public Torvale Torvale { get; }
        public CarController Controller { get; }
    }

    /// <summary>
    /// Each value is its base plus the step times the level: 40 + 1.5 * 5 = 47.5 for steering and
    /// 85 + 3.5 * 5 = 102.5 for top speed.
    /// </summary>
    [Theory]
    [InlineData(30f, 2f, 100f, 5f, 0, 30f, 100f)]
    [InlineData(30f, 2f, 100f, 5f, 3, 36f, 115f)]
    [InlineData(40f, 1.5f, 85f, 3.5f, 5, 47.5f, 102.5f)]
    public void ThePlayersBusTakesItsSteeringAndTopSpeedFromTheUpgradeStep(float handl, float handlAdd, float speed, float speedAdd, int level,
        float steer, float top)
    {
        var record = Car("car2");
        record.handl = handl;
        record.handlAdd = handlAdd;
        record.speed = speed;
        record.speedAdd = speedAdd;
        record.nowLevel = level;

        var bus = new Model("car2", barrier: false);

        Assert.Equal(steer, bus.Controller.maxSteerAngle, 4);
        Assert.Equal(top, bus.Controller.topSpeed, 4);
        Assert.Same(bus.Controller, bus.Torvale.targetCar);
    }

    [Fact]
    public void ThePlayersBusWearsTheChosenPaintAndWheelsOnTheSharedMaterialsAndRedressesOnEachNotification()
    {
        var bus = new Model("car1", barrier: false);
        var parked = new Model("car1", barrier: true);

        Assert.Same(Tex("car1_Paint1"), bus.Body.MainTexture);
        Assert.Same(Tex("car1_Wheel1"), bus.Wheel.MainTexture);
        // The player's bus has no copy: its body instance is the shared material itself, and the
        // renderer slots stay as they were.
        Assert.Same(bus.Body, bus.Torvale.bodyInstance);
        Assert.Equal(new Material?[] { bus.Body, bus.Glass, bus.Body }, bus.BodyRenderer.SharedMaterials);

        // The garage changes the paint, the wheels and the upgrade step, then tells the buses.
        var record = Car("car1");
        record.nowpaint = Item("car1_Paint3");
        record.nowwheel = Item("car1_Wheel4");
        record.nowLevel = 2;
        // Noted before the notification goes out, because the parked copy's paint was drawn at
        // random and has no fixed name to compare with.
        var parkedPaint = parked.Torvale.bodyInstance!.MainTexture;
        var parkedSpeed = parked.Controller.topSpeed;
        NotificationCenter.DefaultCenter.PostNotification(null, Torvale.RefreshNotification);

        Assert.Same(Tex("car1_Paint3"), bus.Body.MainTexture);
        Assert.Same(Tex("car1_Wheel4"), bus.Wheel.MainTexture);
        Assert.Equal(85f + 3f * 2, bus.Controller.topSpeed, 4);
        Assert.Equal(40f + 1f * 2, bus.Controller.maxSteerAngle, 4);
        // A parked copy neither listens nor is ever tuned.
        Assert.Same(parkedPaint, parked.Torvale.bodyInstance!.MainTexture);
        Assert.Equal(parkedSpeed, parked.Controller.topSpeed);
        // 50 is the speed Model set, so the parked copy was not tuned when it was created either.
        Assert.Equal(50f, parked.Controller.topSpeed);
    }

    [Fact]
    public void ACarWithoutARecordKeepsItsLooksAndTuning()
    {
        // No record exists for this key, so the component must leave everything as it is and keep
        // cardata null.
        var bus = new Model("car99", barrier: false, topSpeed: 61f);

        Assert.Same(bus.Original, bus.Body.MainTexture);
        Assert.Same(bus.Original, bus.Wheel.MainTexture);
        Assert.Equal(61f, bus.Controller.topSpeed);
        Assert.Null(bus.Torvale.cardata);
    }

    /// <summary>
    /// The entry is the draw modulo the number of candidates. With paints 2 to 5 left, 399 % 4 = 3
    /// gives Paint5 and 100 % 4 = 0 gives the first wheel left, Wheel2. With all five, 5 % 5 = 0
    /// gives Paint1 and 499 % 5 = 4 gives Wheel5.
    /// </summary>
    [Theory]
    // A copy of the player's car: the current paint and wheel are not candidates (4 left, draw 0..399).
    [InlineData("car1", 399, 4, "car1_Paint5", 100, "car1_Wheel2")]
    [InlineData("car1", 0, 4, "car1_Paint2", 3, "car1_Wheel5")]
    // A copy of another car may show any entry, its current one included (5 entries, draw 0..499).
    [InlineData("car2", 5, 5, "car2_Paint1", 499, "car2_Wheel5")]
    public void AParkedCopyDrawsItsPaintAndWheelsApartOnMaterialsOfItsOwn(string car, int paintDraw, int candidates, string paint, int wheelDraw, string wheels)
    {
        // Only two draws are queued; the third, for the side board, finds the queue empty and gets
        // the lower bound, 0.
        var random = new ScriptedRandom(paintDraw, wheelDraw);
        VehicleRandom.Source = random;

        var copy = new Model(car, barrier: true);

        // Paint, wheels, then the side board, each from a list of the same length.
        Assert.Equal(new[] { (0, 100 * candidates), (0, 100 * candidates), (0, 100 * candidates) }, random.Asked);
        var body = copy.Torvale.bodyInstance!;
        var wheel = copy.Torvale.wheelInstance!;
        Assert.NotSame(copy.Body, body);
        Assert.NotSame(copy.Wheel, wheel);
        Assert.Same(Tex(paint), body.MainTexture);
        Assert.Same(Tex(wheels), wheel.MainTexture);
        Assert.Equal(new Material?[] { body, copy.Glass, body }, copy.BodyRenderer.SharedMaterials);
        Assert.Same(wheel, copy.WheelRenderer.SharedMaterial);
        // The model's shared materials keep what they had.
        Assert.Same(copy.Original, copy.Body.MainTexture);
        Assert.Same(copy.Original, copy.Wheel.MainTexture);
        // Only the car1 rows test anything here, since another car's list may keep its current
        // paint.
        Assert.DoesNotContain(copy.Torvale.parintList, i => car == "car1" && i.Key == "car1_Paint1");
    }

    [Fact]
    public void TwoParkedCopiesGetSeparateMaterialsAndTheirOwnDraws()
    {
        // Three draws per copy, in the order paint, wheels, board. The template uses 1, 2, 0 for
        // Paint2 and Wheel3, and its clone uses 3, 0, 0 for Paint4 and Wheel1.
        VehicleRandom.Source = new ScriptedRandom(1, 2, 0, 3, 0, 0);
        var template = new Model("car3", barrier: true);
        var first = template.Torvale;
        // Cloning has to dress the new bus again; if it kept the template's materials, repainting
        // one would repaint both.
        var second = World.Instantiate(template.Root).GetComponent<Torvale>()!;

        Assert.NotSame(first.bodyInstance, second.bodyInstance);
        Assert.Same(Tex("car3_Paint2"), first.bodyInstance!.MainTexture);
        Assert.Same(Tex("car3_Paint4"), second.bodyInstance!.MainTexture);
        Assert.Same(Tex("car3_Wheel3"), first.wheelInstance!.MainTexture);
        Assert.Same(Tex("car3_Wheel1"), second.wheelInstance!.MainTexture);
    }

    [Fact]
    public void RemovingAnItemDropsEveryEntryOfItsKeyAdjacentOnesIncluded()
    {
        var a = new ItemData("a");
        var b = new ItemData("b");
        // The two neighbours at indices 1 and 2 catch a forward loop that skips the entry sliding
        // into a removed one's place. The item passed in is a new object, so the match has to go
        // by key.
        var list = new List<ItemData> { a, new ItemData("b"), b, a, new ItemData("c"), b };

        Torvale.RemoveItemData(ref list, new ItemData("b"));

        Assert.Equal(new[] { "a", "a", "c" }, list.Select(i => i.Key));
    }

    [Fact]
    public void EveryItemOfTheDataHasATextureAndPaintsShowTheirSwatch()
    {
        // Compares colour channels with a tolerance of 0.06 and ignores alpha.
        static bool Near(Busbay.Engine.Mathematics.Color a, Busbay.Engine.Mathematics.Color b)
            => MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f;
        foreach (var car in GameDataExtensions.GetDataList<CarData>())
        {
            // Each paint has a pattern of its own, and somewhere up the side every pattern shows the swatch itself.
            var liveries = new List<Busbay.Engine.Mathematics.Color[]>();
            foreach (var paint in car.paint_list)
            {
                var texture = Tex(paint.resouce);
                var column = Enumerable.Range(0, texture.Height).Select(y => texture.GetPixel(64, y)).ToArray();
                Assert.Contains(column, c => Near(c, paint.paintcolor));
                liveries.Add(column);
            }
            // Turns each column into a string of ones and zeros, with 1 where a pixel resembles
            // pixel 64 of its own column. That removes the colour and leaves the pattern, so the
            // same stripes in red and in blue would count as one and fail.
            Assert.Equal(car.paint_list.Count, liveries.Select(c => string.Join(";", c.Select(p => Near(p, c[64]) ? 1 : 0))).Distinct().Count());
            // One pixel per rim stands for the whole texture, so new wheel art must differ from
            // the car's other wheels at exactly this point.
            var rims = car.wheel_list.Select(w => Tex(w.resouce).GetPixel(32, 14)).ToList();
            Assert.Equal(car.wheel_list.Count, rims.Distinct().Count());
            var boards = car.borad_list.Select(b => Tex(b.resouce).GetPixel(128, 32)).ToList();
            Assert.Equal(car.borad_list.Count, boards.Distinct().Count());
        }
    }
}
