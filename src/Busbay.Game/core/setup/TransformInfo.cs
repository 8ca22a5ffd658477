using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Game.Core.Setup;

/// <summary>A saved world pose: a position and Euler angles in degrees (each in [0, 360)).</summary>
public sealed class TransformInfo
{
    public Vector3 position;
    public Vector3 rotation;

    public void SaveInfo(Transform targetTransform)
    {
        position = targetTransform.Position;
        rotation = targetTransform.EulerAngles;
    }

    public void LoadInfo(Transform targetTransform)
    {
        targetTransform.Position = position;
        targetTransform.Rotation = MathX.Euler(rotation);
    }
}
