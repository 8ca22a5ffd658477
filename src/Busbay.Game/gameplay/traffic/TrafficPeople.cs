/*
 * Register turns each row of Looks into a content template, keyed by Folder plus the row's name,
 * and hands over Build as the callback that assembles the figure. TrafficThemes loads templates by
 * the same keys, so Register must run before it asks for them. Each result is a root that carries
 * the walking logic, with a model object below it for the looks and animation. TrafficCtrlCenter
 * places copies of such templates on the walk paths.
 */
using Busbay.Engine.Animation;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Stops;

namespace Busbay.Game.Gameplay.Traffic;

/// <summary>
/// The pedestrians' looks and their templates "Traffic/People/NAME": a walker with its
/// <see cref="RoadNPCAI"/> and, as its model, a figure from the boarding passengers' builder (all
/// its parts in one mesh) that bobs as it walks.
/// </summary>
public static class TrafficPeople
{
    public const string Folder = "Traffic/People/";
    public const string ModelName = "Model";

    private static readonly Color DarkHair = new(0.18f, 0.12f, 0.08f);
    private static readonly Color BrownHair = new(0.4f, 0.25f, 0.12f);
    private static readonly Color FairHair = new(0.85f, 0.7f, 0.4f);
    private static readonly Color GreyHair = new(0.72f, 0.72f, 0.7f);
    private static readonly Color HiVis = new(0.98f, 0.85f, 0.1f);

    /// <summary>
    /// Name is half of the template key: "Office" is loaded as "Traffic/People/Office". Renaming a
    /// row means renaming it in TrafficThemes too, where a name that loads nothing is silently left
    /// out of the map's pedestrians.
    /// </summary>
    public static readonly (string Name, FigureLook Look, float Speed)[] Looks =
    [
        ("Office", new FigureLook(new Color(0.92f, 0.93f, 0.95f), new Color(0.2f, 0.21f, 0.25f), DarkHair), 1.45f),
        ("Shopper", new FigureLook(new Color(0.85f, 0.22f, 0.3f), new Color(0.25f, 0.35f, 0.6f), FairHair), 1.3f),
        ("Student", new FigureLook(new Color(0.25f, 0.6f, 0.35f), new Color(0.35f, 0.35f, 0.38f), BrownHair, FigureLook.Headwear.Cap, new Color(0.15f, 0.2f, 0.45f)), 1.5f),
        ("Elder", new FigureLook(new Color(0.78f, 0.7f, 0.55f), new Color(0.4f, 0.3f, 0.22f), GreyHair), 1.1f),
        ("Jogger", new FigureLook(new Color(0.98f, 0.5f, 0.15f), new Color(0.12f, 0.12f, 0.14f), BrownHair), 2.6f),
        ("Farmer", new FigureLook(new Color(0.7f, 0.25f, 0.2f), new Color(0.2f, 0.3f, 0.5f), BrownHair, FigureLook.Headwear.SunHat, new Color(0.88f, 0.78f, 0.45f)), 1.25f),
        ("Hiker", new FigureLook(new Color(0.15f, 0.5f, 0.55f), new Color(0.55f, 0.5f, 0.35f), DarkHair, FigureLook.Headwear.Cap, new Color(0.7f, 0.2f, 0.15f)), 1.4f),
        ("Worker", new FigureLook(new Color(0.2f, 0.3f, 0.55f), new Color(0.2f, 0.3f, 0.55f), DarkHair, FigureLook.Headwear.HardHat, HiVis, HiVis), 1.35f),
        ("Engineer", new FigureLook(new Color(0.9f, 0.9f, 0.88f), new Color(0.35f, 0.36f, 0.4f), FairHair, FigureLook.Headwear.HardHat, new Color(0.95f, 0.95f, 0.95f), new Color(1f, 0.5f, 0.1f)), 1.4f),
    ];

    public static void Register()
    {
        foreach (var (name, look, speed) in Looks)
        {
            var (l, v) = (look, speed);
            // Each callback captures its own row's values, because the loop variables are new on
            // every pass.
            Content.RegisterTemplate(Folder + name, root => Build(root, name, l, v));
        }
    }

    private static void Build(SceneObject root, string name, FigureLook look, float speed)
    {
        root.Name = "Pedestrian " + name;
        // One mesh for the whole figure under the body the animator bobs: a passer-by is one draw.
        var model = new SceneObject(ModelName, root.Transform);
        var body = CharacterArt.Person(model.Transform, System.Numerics.Vector3.Zero, look);
        body.Name = "Body";
        // The animator needs the finished body, so the figure is built first.
        model.AddComponent<Animator>(a => a.Body = body.Transform);
        model.AddComponent<FigureMotions>(m => m.startState = "IdleWalk");
        // This goes on the root, not the model: CreatPeople looks for RoadNPCAI on the
        // instantiated object itself and skips one without it.
        root.AddComponent<RoadNPCAI>(p =>
        {
            p.speed = speed;
            p.peopleModel = model;
        });
    }
}
