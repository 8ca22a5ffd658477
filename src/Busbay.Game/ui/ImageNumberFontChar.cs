using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.UI;

/// <summary>One character of a sprite font as stored with it.</summary>
[CopyByValue]
public sealed class ImageNumberFontChar
{
    public Sprite? source;
    public int minWidth;
    public int minHeight;
}
