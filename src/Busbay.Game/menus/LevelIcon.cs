/*
 * Draws a level button from fields that its owner fills in. LevelSelect writes level and starCount
 * first, then calls SetLock or SetUnLock, which show the matching parts and set islock. Each of
 * the two resets what the other changed, so they may follow one another on the same button.
 * OnClick then relies on islock and level.
 */
using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>
/// One button of the level grid: a locked level shows its lock, an unlocked one its number and
/// the stars earned so far. A click on an unlocked level makes it the current level and starts it.
/// </summary>
public sealed class LevelIcon : Behaviour
{
    public const string ClickSound = "Menu_Click01";

    public Text? levelText;
    public Image? lockimage;
    public Image[] stars = [];
    public Transform? star;
    public Sprite? lightStar;
    public Sprite? darkStar;
    public bool hideDarkStar = true;
    public int level;
    public int starCount;
    public bool islock;
    public Image? bg;
    public Sprite? normalBgSprite;
    public Sprite? lockedbgSprite;

    public void SetLock()
    {
        islock = true;
        if (lockimage.Alive()) lockimage.SceneObject.SetActive(true);
        // Zero scale hides the whole star group without touching each star's active flag;
        // SetUnLock scales it back to one.
        if (star.Alive()) star.LocalScale = Vector3.Zero;
        if (levelText.Alive()) levelText.Enabled = false;
        if (bg.Alive()) bg.Sprite = lockedbgSprite;
    }

    public void SetUnLock()
    {
        islock = false;
        if (lockimage.Alive()) lockimage.SceneObject.SetActive(false);
        if (star.Alive()) star.LocalScale = Vector3.One;
        if (levelText.Alive())
        {
            levelText.Enabled = true;
            levelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < stars.Length; i++)
        {
            if (!stars[i].Alive()) continue;
            // With starCount 2 and three stars, indices 0 and 1 are lit and index 2 is dark, shown
            // only if hideDarkStar is false.
            var earned = i < starCount;
            stars[i].Sprite = earned ? lightStar : darkStar;
            stars[i].SceneObject.SetActive(earned || !hideDarkStar);
        }
        if (bg.Alive()) bg.Sprite = normalBgSprite;
    }

    public void OnClick()
    {
        // Played before the lock test, so a locked button clicks too.
        SoundManager.Instance?.PlaySound(ClickSound);
        if (islock) return;
        Main.Sington().GetUserData().nowlevel = level;
        CarParkGameRule.LoadCurrentLevel();
    }
}
