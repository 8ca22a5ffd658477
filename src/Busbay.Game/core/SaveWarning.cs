using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;
using Busbay.Game.UI;

namespace Busbay.Game.Core;

/// <summary>
/// Tells the player, on every screen, when their progress is not being saved (a read-only or full
/// disk, a save that can't be opened): a banner with the reason across the top, which after a while
/// shrinks to a small tag that stays as long as the problem lasts, and a brief note once saving
/// works again. It never takes a click, so it can't get in the way of play.
/// </summary>
public sealed class SaveWarning : Behaviour
{
    /// <summary>How long the full banner stays before it shrinks to the tag, in real seconds.</summary>
    public float bannerSeconds = 12f;

    /// <summary>How long the note that saving works again stays, in real seconds.</summary>
    public float resumedSeconds = 4f;

    public RectTransform? banner;
    public Text? reason;
    public RectTransform? tag;
    public RectTransform? resumed;

    // One warning per run, kept across its scenes.
    private static readonly RunLocal<SaveWarning?> instance = new();
    private string? shown;
    private float shownAt;
    private float resumedAt = float.NegativeInfinity;

    /// <summary>The warning of this run, created and kept across scenes on first use.</summary>
    public static SaveWarning Ensure()
    {
        var live = instance.Value;
        if (live.Alive()) return live;
        return instance.Value = Build();
    }

    /// <summary>Whether the full banner is up (false while only the tag or nothing shows).</summary>
    public bool BannerShown => banner.Alive() && banner.SceneObject.ActiveSelf;

    /// <summary>Whether the small "not saved" tag is up.</summary>
    public bool TagShown => tag.Alive() && tag.SceneObject.ActiveSelf;

    protected override void OnUpdate()
    {
        var problem = Prefs.SaveProblem;
        var now = Clock.UnscaledTime;
        if (problem != shown)
        {
            if (problem is null) resumedAt = now;
            else
            {
                shownAt = now;
                if (reason is not null) reason.Value = problem;
            }
            shown = problem;
        }
        var full = problem is not null && now - shownAt < bannerSeconds;
        SetActive(banner, full);
        SetActive(tag, problem is not null && !full);
        SetActive(resumed, problem is null && now - resumedAt < resumedSeconds);
    }

    private static void SetActive(RectTransform? rt, bool active)
    {
        if (rt.Alive() && rt.SceneObject.ActiveSelf != active) rt.SceneObject.SetActive(active);
    }

    private static readonly Color Warn = new(0.72f, 0.16f, 0.12f, 0.95f);

    private static SaveWarning Build()
    {
        // Below the scene-change fade (10000) and above every screen.
        var canvas = UiBuild.Canvas("Save Warning", 9_000);
        World.Keep(canvas.SceneObject);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // Below the row of buttons and the clock along the top of a level, and for a while only.
        var banner = UiBuild.Box("Banner", canvas, top, new Vector2(0, -136), new Vector2(860, 92));
        UiBuild.RoundedPanel(banner, Warn, 16).RaycastTarget = false;
        var reasonBox = UiBuild.Box("Reason", banner.Transform, top, new Vector2(0, -8), new Vector2(820, 40));
        var reason = UiBuild.Label(reasonBox.Transform, "", 25);
        var hint = UiBuild.Box("Hint", banner.Transform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(820, 36));
        UiBuild.Label(hint.Transform, "You can play on: what you do now is kept until you quit.", 19, color: new Color(1f, 0.9f, 0.86f));

        // The tag that stays sits low in the middle, between the steering buttons and the pedals.
        var tag = UiBuild.Box("Tag", canvas, bottom, new Vector2(0, 10), new Vector2(260, 32));
        UiBuild.RoundedPanel(tag, Warn, 12).RaycastTarget = false;
        UiBuild.Label(tag.Transform, "Progress not saved", 18);

        var resumed = UiBuild.Box("Resumed", canvas, bottom, new Vector2(0, 10), new Vector2(340, 32));
        UiBuild.RoundedPanel(resumed, new Color(0.16f, 0.5f, 0.3f, 0.92f), 12).RaycastTarget = false;
        UiBuild.Label(resumed.Transform, "Progress is being saved again", 18);

        foreach (var rt in new[] { banner, tag, resumed }) rt.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<SaveWarning>(w =>
        {
            w.banner = banner;
            w.reason = reason;
            w.tag = tag;
            w.resumed = resumed;
        });
    }
}
