using System.Globalization;
using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Core;

namespace Busbay.Game.Menus;

/// <summary>One day's tile of the daily bonus: its label, picture and coins, and the mark of a day taken.</summary>
public sealed class DayItem : Behaviour
{
    public const string TodayLabel = "TODAY";
    public const string GetCoinsTrigger = "GetCoins";

    public Text? day;
    public Image? image;
    public Text? money;
    public Image? hasImage;
    public int coins;

    /// <summary>Shows "+???" until the day is granted.</summary>
    public bool hideMoney;

    [NotCopied] public Animator? showAnimator;
    public AudioClip? sound;
    [NotCopied] public AudioSource? getCoinsAudio;
    public Color todayColor = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>Today's coins have been paid.</summary>
    [NotCopied] public bool granted;

    /// <summary>Stores the day as claimed; run in the same durable step as the payment.</summary>
    [NotCopied] public Action? claim;

    protected override void OnCreate()
    {
        getCoinsAudio = SceneObject.AddComponent<AudioSource>(a =>
        {
            a.Clip = sound;
            a.Loop = false;
            a.PlayOnAwake = false;
        });
        showAnimator = GetComponent<Animator>();
        if (hasImage.Alive()) hasImage.Enabled = false;
        if (money.Alive()) money.Value = hideMoney ? "+???" : "+" + coins.ToString(CultureInfo.InvariantCulture);
    }

    public void SetToHasGet()
    {
        if (money.Alive()) money.Value = "";
        if (image.Alive()) image.Enabled = false;
        if (hasImage.Alive()) hasImage.Enabled = true;
    }

    public void ShowAnimate()
    {
        if (day.Alive())
        {
            day.Value = TodayLabel;
            day.Color = todayColor;
        }
        Invoke(nameof(PlayGetCoins), 1f);
    }

    /// <summary>Pays the day's coins and shows them taken, with a pop and the grant sound.</summary>
    public void PlayGetCoins()
    {
        if (granted) return;
        GrantCoins();
        if (money.Alive()) money.Value = "+" + coins.ToString(CultureInfo.InvariantCulture);
        if (image.Alive()) image.Enabled = false;
        if (hasImage.Alive()) hasImage.Enabled = true;
        showAnimator?.SetTrigger(GetCoinsTrigger);
        Transform.PunchScale(new Vector3(0.18f, 0.18f, 0f), 0.45f).SetUpdate(true);
        PlaySound();
    }

    /// <summary>Pays the day's coins once, without the show, and stores the day claimed with them.</summary>
    public void GrantCoins()
    {
        if (granted) return;
        granted = true;
        Prefs.Batch(() =>
        {
            claim?.Invoke();
            var user = Main.Sington().GetUserData();
            user.money = SavedProgressCheck.AddCoins(user.money, coins);
        });
    }

    public void PlaySound()
    {
        if (getCoinsAudio.Alive() && getCoinsAudio.Clip is not null) getCoinsAudio.Play();
    }
}
