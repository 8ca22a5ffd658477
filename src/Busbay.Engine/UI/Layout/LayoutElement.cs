using Busbay.Engine.Core;

namespace Busbay.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes an element offers to the layout group above it. Values below 0 are unset
/// (the element's content decides). Flexible sizes share out space left over after preferred sizes.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leave this element out of its parent's layout altogether.</summary>
    public bool IgnoreLayout;

    public float MinWidth = -1f;
    public float MinHeight = -1f;
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
    public float FlexibleWidth = -1f;
    public float FlexibleHeight = -1f;
}
