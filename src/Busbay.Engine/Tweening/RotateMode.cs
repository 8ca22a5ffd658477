namespace Busbay.Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The short way between the two orientations; never more than 180 degrees.</summary>
    Fast,
    /// <summary>Each Euler angle runs from its start to its end number, so 0 to 720 turns twice.</summary>
    Beyond360,
}
