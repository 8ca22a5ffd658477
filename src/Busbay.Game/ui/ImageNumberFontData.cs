/*
 * Turns a text into the list of sprites that draws it. Each symbol string is paired with a sprite
 * list by index, so the sprite for a character sits at that character's position in its string.
 * The text overload finds the position and the list overload fetches the sprite. Changing a string
 * or reordering a list without its partner makes characters draw as the wrong sprite.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.UI;

/// <summary>The sprites of one sprite font: digits, the dot and the dollar sign.</summary>
public sealed class ImageNumberFontData : Behaviour
{
    public ImageNumberFontChar[]? temp;
    public bool refreshSpriteArray = true;
    public List<Sprite>? numberSpriteArray;
    public Vector2 numberSpriteWidthAndHeight;
    public string numberSpriteString = "0123456789";
    public List<Sprite>? dotSpriteArray;
    public Vector2 dotSpriteWidthAndHeight;
    public string dotSpriteString = ".";
    public List<Sprite>? dollarSpriteArray;
    public string dollarSpriteString = "$";
    public Vector2 dollarSpriteWidthAndHeight;

    /// <summary>Fills the digit sprites from the game's drawn digit art.</summary>
    public void UseDrawnDigits()
    {
        // List and string are replaced together, so index n holds digit n whatever was set before.
        numberSpriteArray = Enumerable.Range(0, 10).Select(DigitArt.Digit).ToList();
        numberSpriteString = "0123456789";
    }

    /// <summary>One sprite per drawable character of the text, in order; other characters are skipped.</summary>
    public List<Sprite> GetSourceSprite(string targetStr)
    {
        var list = new List<Sprite>();
        foreach (var ch in targetStr)
        {
            Sprite? s = null;
            // The dot string is searched first, then dollar, then digits, so a character present
            // in two strings takes its sprite from the earlier one. With the default strings,
            // "$1.5" asks for dollar 0, digit 1, dot 0 and digit 5.
            var i = dotSpriteString.IndexOf(ch);
            if (i >= 0) s = GetSourceSprite(dotSpriteArray, i);
            else if ((i = dollarSpriteString.IndexOf(ch)) >= 0) s = GetSourceSprite(dollarSpriteArray, i);
            else if ((i = numberSpriteString.IndexOf(ch)) >= 0) s = GetSourceSprite(numberSpriteArray, i);
            else continue;
            // A known character whose sprite is missing adds nothing, so the result can be shorter
            // than the text.
            if (s is not null) list.Add(s);
        }
        return list;
    }

    public Sprite? GetSourceSprite(List<Sprite>? array, int targetCharIndex)
        => array is null || targetCharIndex < 0 || targetCharIndex >= array.Count ? null : array[targetCharIndex];

    /// <summary>
    /// Names compare as text, so a name ending in "10" comes before one ending in "2". The
    /// resulting order has to match numberSpriteString.
    /// </summary>
    public void SortNumberSprite() => numberSpriteArray?.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture));
}
