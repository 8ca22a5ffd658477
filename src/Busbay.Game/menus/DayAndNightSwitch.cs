using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;
using Busbay.Game.UI.Motion;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds the day/night switch of the menus: a pill with the sun on the left and the moon on the
/// right, a knob that slides to the side chosen and a sky that turns from blue to night, both by
/// the tween "DayTime" of <see cref="DayAndNightSelect"/>.
/// </summary>
public static class DayAndNightSwitch
{
    public const float Width = 200f, Height = 64f;

    private static readonly Color DaySky = new(0.36f, 0.68f, 0.98f);
    private static readonly Color NightSky = new(0.12f, 0.14f, 0.32f);

    public static DayAndNightSelect Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuild.Box("DayAndNight", parent, anchor, position, new Vector2(Width, Height));
        var sky = UiBuild.RoundedPanel(pill, DaySky, 32);
        Tween(sky.SceneObject, t =>
        {
            t.tweenType = UITween.UITweenType.uiColor;
            t.showStartColor = NightSky;
            t.showTargetColor = DaySky;
            t.hideColor = NightSky;
        });
        UiBuild.Icon(pill.Transform, "Sun", GameIcons.Sun, MenuKit.Left, new Vector2(14, 0), 38, new Color(1f, 0.9f, 0.4f));
        UiBuild.Icon(pill.Transform, "Moon", GameIcons.Moon, MenuKit.Right, new Vector2(-14, 0), 36, new Color(0.9f, 0.92f, 1f));
        var knob = UiBuild.Box("Knob", pill.Transform, MenuKit.Middle, new Vector2(-Width / 2 + Height / 2 + 60, 0), new Vector2(Height - 10, Height - 10));
        UiBuild.Image(knob, Color.White, SpriteArt.Circle()).RaycastTarget = false;
        var label = MenuKit.Caption(knob.Transform, "Label", MenuKit.Middle, Vector2.Zero, new Vector2(60, 30), "", 15, TextAlign.MiddleCenter, UiBuild.Ink, Busbay.Engine.UI.FontStyle.Bold);
        label.SceneObject.AddComponent<DayNightLabel>(l => l.text = label);
        // By day the knob covers the moon's side, leaving the sun in view; by night the other way.
        Tween(knob.SceneObject, t =>
        {
            t.tweenType = UITween.UITweenType.uiPosition;
            t.showStartPosition = new Vector3(-Width / 2 + Height / 2 + 4, 0, 0);
            t.showTargetPosition = new Vector3(Width / 2 - Height / 2 - 4, 0, 0);
            t.hidePosition = new Vector3(-Width / 2 + Height / 2 + 4, 0, 0);
        });
        var select = pill.SceneObject.AddComponent<DayAndNightSelect>();
        pill.SceneObject.AddComponent<ButtonScaleTween>();
        pill.SceneObject.AddComponent<Button>(b => { b.UseColorTint = false; b.OnClick.AddListener(select.ToggleDayAndNight); });
        return select;
    }

    private static void Tween(SceneObject o, Action<UITween> configure)
        => o.AddComponent<UITween>(t =>
        {
            t.tweenName = DayAndNightSelect.TweenName;
            t.showTime = 0.3f;
            t.hideTime = 0.3f;
            t.showEase = Ease.OutCubic;
            t.hideEase = Ease.OutCubic;
            configure(t);
        });
}
