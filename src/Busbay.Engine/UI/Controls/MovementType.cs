namespace Busbay.Engine.UI.Controls;

/// <summary>What a scroll view does when its content is moved past an end.</summary>
public enum MovementType
{
    /// <summary>Move freely; nothing holds the content in.</summary>
    Unrestricted,
    /// <summary>Let it be pulled past the end with growing resistance, then spring back.</summary>
    Elastic,
    /// <summary>Stop at the ends.</summary>
    Clamped,
}
