using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Game.Core;
using Busbay.Game.Core.Setup;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// A marker where a random parked car is put on the ground shortly after the level starts; the
/// marker then goes.
/// </summary>
public sealed class BarrierCarRandomCreatorPoint : Behaviour
{
    public LayerMask groundLayer = LayerMask.Of(Layers.Default, Layers.Ground);
    public int groundDetectOffset = 1;
    public BarrierCarLoader? barrierCarLoader;
    [NotCopied] public TransformInfo currentTransformInfo = new();
    public float createdWithDelay = 0.2f;

    protected override void OnStart()
    {
        if (createdWithDelay > 0f) Invoke(nameof(Init), createdWithDelay);
        else Init();
    }

    public void Init()
    {
        CreateBarrierCar();
        ExtensityMethod.DestroyObject(SceneObject);
    }

    public void CreateBarrierCar()
    {
        currentTransformInfo.SaveInfo(Transform);
        var template = barrierCarLoader.Alive() ? barrierCarLoader.GetRandomBarrierCarPrefab(false) : null;
        if (template is not null) InstantiateBarrierCar(currentTransformInfo, template);
    }

    /// <summary>A copy of the template at the saved pose, under the marker's parent, moved onto the ground below it.</summary>
    public SceneObject InstantiateBarrierCar(TransformInfo targetInfo, SceneObject targetPrefab)
    {
        var car = World.Instantiate(targetPrefab, Transform.Parent);
        car.Transform.Rotation = MathX.Euler(targetInfo.rotation);
        car.Transform.Position = targetInfo.position;
        car.Transform.Position = SetGroundPosition.GetGroundPosition(car.Transform.Position, groundDetectOffset, groundLayer.Value);
        return car;
    }
}
