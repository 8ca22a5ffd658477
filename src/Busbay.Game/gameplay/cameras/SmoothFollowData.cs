using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Cameras;

/// <summary>One named look of the chase camera: distance, height, dampings, offsets and the wall test.</summary>
[CopyByValue]
public sealed class SmoothFollowData
{
    public string name = "Camera";
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    public float distanceScale = 1f;
    public float angleOffset;
    public bool isFirstPerson;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
    public bool isDetectWall;
    public LayerMask cullLayer = LayerMask.Nothing;
}
