using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Packages.AudioManager;
using Busbay.Packages.GameData;

namespace Busbay.Game.Menus;

/// <summary>
/// One button of a garage item row: a paint, a set of wheels or a side board of the shown bus.
/// Unlocked, a click applies the item (through a notification the garage observes); locked, it
/// opens the unlock dialog, whose answers come back by message. An item the game data lacks is
/// shown locked and does nothing.
/// </summary>
public sealed class ItemBuyButton : Behaviour
{
    /// <summary>The kind of a button; set on the template of each row.</summary>
    public enum ItemType
    {
        wheel = 0,
        paint = 1,
        board = 2,
    }

    public const string IconFolder = "Icon/";
    public const string InstalledIcon = "Icon/Installed";
    public const string ChangeColorNotification = "ChangeColor";
    public const string ChangeWheelNotification = "ChangeWheel";
    public const string ChangeBoardNotification = "ChangeBoard";

    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The item's picture: a paint's swatch, a wheel's icon, a board's "installed" badge.</summary>
    public Image? paintColor;

    /// <summary>The background, dimmed while locked.</summary>
    public Image? button;

    public Image? carlock;

    /// <summary>The board's own picture, so the row shows which board is which (boards only).</summary>
    public Image? preview;

    /// <summary>The price, shown while locked.</summary>
    public Text? priceText;

    /// <summary>Marks the item the bus wears now.</summary>
    public SceneObject? chosenMark;

    [NotCopied] public ItemData? data;
    public ItemType type;

    /// <summary>True when the button stands for an item of the game data.</summary>
    public bool HasData => data is not null && !data.IsNullOrEmpty();

    public void LoadData(ItemData? item)
    {
        data = item;
        if (!HasData)
        {
            Log.Warning($"A {type} item of the shown bus is missing from the game data; its button stays locked.", this);
            SetLock();
            return;
        }
        if (preview.Alive())
        {
            var picture = UnlockTypePanel.GetIcon(IconFolder + item!.icon);
            preview.Sprite = picture;
            preview.Enabled = picture is not null;
        }
        if (item!.isunlcok) SetUnLock();
        else SetLock();
    }

    public void SetUnLock()
    {
        if (paintColor.Alive())
        {
            if (HasData) paintColor.Color = data!.paintcolor;
            if (type == ItemType.wheel && HasData) ShowSprite(IconFolder + data!.icon, Color.White);
            else if (type == ItemType.board) ShowSprite(InstalledIcon, Color.White);
        }
        if (button.Alive()) button.Color = Color.White;
        if (carlock.Alive()) carlock.Enabled = false;
        if (priceText.Alive()) priceText.Value = "";
    }

    public void SetLock()
    {
        if (paintColor.Alive())
        {
            // A locked paint still shows its full colour under the lock, so the row reads as a palette.
            if (type == ItemType.paint && HasData) paintColor.Color = data!.paintcolor;
            else if (type == ItemType.wheel && HasData) ShowSprite(IconFolder + data!.icon, null);
            else if (type == ItemType.board) paintColor.SetNativeSize();
        }
        if (button.Alive()) button.Color = LockedTint;
        if (carlock.Alive()) carlock.Enabled = true;
        if (priceText.Alive()) priceText.Value = HasData ? data!.money.ToString(CultureInfo.InvariantCulture) : "";
    }

    private void ShowSprite(string path, Color? tint)
    {
        paintColor!.Sprite = UnlockTypePanel.GetIcon(path);
        paintColor.SetNativeSize();
        if (tint is { } c) paintColor.Color = c;
    }

    /// <summary>A tap: applies an unlocked item, or asks how to unlock a locked one.</summary>
    public void OnClick()
    {
        SoundManager.Instance?.PlaySound("Menu_Click01");
        if (!HasData) return;
        if (data!.isunlcok)
        {
            ChangeData();
            return;
        }
        var question = type switch
        {
            ItemType.paint => "Do you wanna unlock this paint?",
            ItemType.wheel => "Do you wanna unlock this tyre?",
            _ => "Do you wanna unlock this side rail?",
        };
        WatchAdToUnlockItem.AddInfo(SceneObject, question, data.money.ToString(CultureInfo.InvariantCulture), nameof(BuyYes), nameof(WatchBuyOk));
    }

    /// <summary>Posts the notification of the kind; the garage puts the item on the bus.</summary>
    public void ChangeData()
    {
        var name = type switch
        {
            ItemType.paint => ChangeColorNotification,
            ItemType.wheel => ChangeWheelNotification,
            _ => ChangeBoardNotification,
        };
        NotificationCenter.DefaultCenter.PostNotification(this, name);
    }

    /// <summary>
    /// The dialog's coin answer: spends the price when the coins cover it, unlocks and applies the
    /// item. An item that is already unlocked is only applied: it is never paid for twice.
    /// </summary>
    public void BuyYes()
    {
        if (!HasData) return;
        if (data!.isunlcok)
        {
            ChangeData();
            return;
        }
        var user = Main.Sington().GetUserData();
        if (user.money < data.money) return;
        // The coins, the unlock and the bus now wearing the item are stored as one.
        Prefs.Batch(() =>
        {
            user.money -= data.money;
            Unlocked();
        });
    }

    /// <summary>The dialog's video answer: the item is unlocked without coins and applied.</summary>
    public void WatchBuyOk()
    {
        if (!HasData) return;
        Prefs.Batch(Unlocked);
    }

    private void Unlocked()
    {
        data!.isunlcok = true;
        SetUnLock();
        ChangeData();
        SoundManager.Instance?.PlaySound("Buy");
    }

    /// <summary>Shows the chosen mark when this button's item has the key.</summary>
    public void SetChosen(string itemKey)
    {
        if (chosenMark.Alive()) chosenMark.SetActive(HasData && data!.Key == itemKey);
    }
}
