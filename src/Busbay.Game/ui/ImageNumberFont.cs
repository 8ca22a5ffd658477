using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Layout;

namespace Busbay.Game.UI;

/// <summary>
/// Draws a short text of digits, "." and "$" with sprites, one character cell per child object,
/// instead of a font; or, when <see cref="normalText"/> is set, in that ordinary text.
/// </summary>
public sealed class ImageNumberFont : Behaviour
{
    public ImageNumberFontData? fontData;
    public string _text = "";
    public Text? normalText;
    public float limitWidth;
    [NotCopied] public float CurrentWidth;
    [NotCopied] public Vector3 targetScale;
    [NotCopied] public List<Sprite> elementImageTargetSprites = new();
    public SceneObject[]? elements;
    public LayoutElement[]? layoutElements;
    public Image[]? elementImages;
    public bool trimHead = true;
    public bool fillinfoFromRight = true;

    protected override void OnEnable() => normalText?.SceneObject.SetActive(true);

    protected override void OnDisable()
    {
        if (normalText.Alive()) normalText.SceneObject.SetActive(false);
    }

    public void SetText(string str)
    {
        _text = str ?? "";
        FillInfo();
    }

    public void FillInfo()
    {
        var cells = elementImages ?? Array.Empty<Image>();
        if (normalText is not null)
        {
            normalText.Value = _text;
            foreach (var img in cells) Cell(img).SetActive(false);
            return;
        }
        elementImageTargetSprites = fontData?.GetSourceSprite(_text) ?? new List<Sprite>();
        var n = elementImageTargetSprites.Count;
        var m = cells.Length;
        foreach (var img in cells)
        {
            img.Sprite = null;
            Cell(img).SetActive(true);
        }
        for (var i = 0; i < n; i++)
        {
            var cell = fillinfoFromRight ? m - n + i : i;
            if (cell < 0 || cell >= m) continue; // more characters than cells: the cells are the limit
            cells[cell].Sprite = elementImageTargetSprites[i];
            cells[cell].SetNativeSize();
        }
        foreach (var img in cells)
            if (img.Sprite is null) Cell(img).SetActive(false);
        if (trimHead)
        {
            for (var i = 0; i < _text.Length - 1 && _text[i] == '0'; i++)
                if (i < m) Cell(cells[i]).SetActive(false);
        }
        if (limitWidth > 0f)
        {
            var width = GetWidth();
            targetScale = limitWidth < width ? Vector3.One * (limitWidth / width) : Vector3.One;
            Transform.LocalScale = targetScale;
        }
    }

    /// <summary>The cell object of an image: the image sits on the cell's first child.</summary>
    private SceneObject Cell(Image img)
    {
        if (elements is not null && elementImages is not null)
        {
            var i = Array.IndexOf(elementImages, img);
            if (i >= 0 && i < elements.Length) return elements[i];
        }
        return img.Transform.Parent?.SceneObject ?? img.SceneObject;
    }

    /// <summary>The sum of the minimum widths of the active cells.</summary>
    public float GetWidth()
    {
        CurrentWidth = 0f;
        if (layoutElements is not null)
            foreach (var le in layoutElements)
                if (le.SceneObject.ActiveSelf) CurrentWidth += Math.Max(0f, le.MinWidth);
        return CurrentWidth;
    }

    /// <summary>Rebuilds the cells from the children: "Element1", "Element2", ... with the image of each first grandchild.</summary>
    public void GetItems()
    {
        var children = Transform.Children.Select(c => c.SceneObject).ToArray();
        for (var i = 0; i < children.Length; i++) children[i].Name = "Element" + (i + 1);
        elements = children;
        elementImages = children
            .Select(c => c.Transform.ChildCount > 0 ? c.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null)
            .Where(img => img is not null).Select(img => img!).ToArray();
        GetLayoutElement();
    }

    public void GetLayoutElement()
        => layoutElements = (elements ?? Array.Empty<SceneObject>())
            .Select(e => e.GetComponent<LayoutElement>()).Where(le => le is not null).Select(le => le!).ToArray();
}
