using System.Globalization;
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Assets;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Sprites;
using Velk.UI;

namespace Velk.Monetization;

/// <summary>
/// The in-game sponsor screen that stands in for a full-screen advertisement: a sponsor's card with a countdown
/// and a close button. Watched to the end it finishes by itself; closed before that it counts as skipped. It runs
/// in real time, so it counts down even while the game is paused, and it survives scene loads (the launcher shows
/// one as it hands over to the lobby). The cards are authored content (<see cref="SponsorCard"/>); without any the
/// screen still runs, with a plain card.
/// </summary>
public sealed class SponsorPanel : Component, ICancelHandler
{
    public const int SortingOrder = 900;

    private static int nextSponsor;

    private Action<ShowResult>? done;
    private Image? progressBar;
    private Text? countdownText;
    private float startTime;
    private int shownSeconds = -1;

    public string PlacementId { get; private set; } = "";

    /// <summary>The sponsor on show.</summary>
    public SponsorCard Card { get; private set; } = new();

    /// <summary>Real seconds the advertisement runs.</summary>
    public float Seconds { get; private set; }

    public bool IsRewarded { get; private set; }

    public bool IsOpen => done != null;

    /// <summary>Real seconds left until it counts as watched.</summary>
    public float Remaining => MathF.Max(0f, Seconds - (GameTime.UnscaledTime - startTime));

    /// <summary>Builds and shows a sponsor screen on its own surviving canvas; <paramref name="done"/> hears how it ended.</summary>
    public static SponsorPanel Open(string placementId, float seconds, bool isRewarded, Action<ShowResult> done)
    {
        var canvas = UIBuilder.Canvas("[Sponsor] " + placementId, SortingOrder);
        // Built asleep and woken among the survivors, so it also works when opened while a scene is being built.
        canvas.SceneObject.SetActive(false);
        var panel = canvas.SceneObject.AddComponent<SponsorPanel>();
        panel.PlacementId = placementId;
        panel.Seconds = MathF.Max(0.1f, seconds);
        panel.IsRewarded = isRewarded;
        panel.done = done;
        panel.startTime = GameTime.UnscaledTime;
        panel.Card = NextCard();
        panel.Build(canvas, panel.Card);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        canvas.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>The close button: before the end the advertisement counts as skipped.</summary>
    public void Close() => End(Remaining <= 0f ? ShowResult.Finished : ShowResult.Skipped);

    /// <summary>Escape is the close button.</summary>
    public void OnCancel() => Close();

    protected override void OnUpdate()
    {
        if (!IsOpen)
            return;
        float remaining = Remaining;
        if (progressBar != null)
            progressBar.FillAmount = 1f - remaining / Seconds;
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds != shownSeconds && countdownText != null)
        {
            shownSeconds = seconds;
            countdownText.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (remaining <= 0f)
            End(ShowResult.Finished);
    }

    protected override void OnDestroy()
    {
        // Torn down from outside (the engine shutting down): whoever waits must still hear an ending.
        if (IsOpen)
            End(ShowResult.Skipped);
    }

    private static SponsorCard NextCard()
    {
        var cards = Resources.LoadAll<SponsorCard>(SponsorCard.Folder);
        return cards.Length == 0 ? new SponsorCard() : cards[nextSponsor++ % cards.Length];
    }

    private void End(ShowResult result)
    {
        var callback = done;
        if (callback == null)
            return;
        done = null;
        if (!SceneObject.IsDestroyed)
            SceneObject.Destroy(SceneObject);
        callback(result);
    }

    private void Build(Canvas canvas, SponsorCard sponsor)
    {
        Vector4 color = sponsor.Color.ToVector4();
        var root = canvas.RectTransform;
        UIBuilder.Panel(UIBuilder.Fill("Backdrop", root), UITheme.Backdrop, null);

        var card = UIBuilder.Card("Card", root, new Vector2(0.5f), new Vector2(1180f, 660f), Vector2.Zero, UITheme.Panel);

        // The sponsor's art: a glow in its colour behind its emblem.
        var art = UIBuilder.Place("Art", card, new Vector2(0f, 0.5f), new Vector2(420f, 420f), new Vector2(60f, 10f));
        var glow = UIBuilder.Panel(UIBuilder.Fill("Glow", art, -60f), UITheme.WithAlpha(color, 0.55f), SpriteNames.Glow);
        glow.Type = ImageType.Simple;
        glow.RaycastTarget = false;
        var disc = UIBuilder.Panel(UIBuilder.Fill("Disc", art, 40f), UITheme.WithAlpha(color, 0.22f), SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        if (sponsor.Icon.Length > 0)
            UIBuilder.Icon(UIBuilder.Fill("Emblem", art, 100f), sponsor.Icon, color);

        var tag = UIBuilder.Place("Tag", card, new Vector2(0f, 1f), new Vector2(220f, 54f), new Vector2(40f, -36f));
        UIBuilder.Panel(tag, UITheme.WithAlpha(UITheme.Gold, 0.95f), SpriteNames.RoundedRect48);
        UIBuilder.Label("Label", tag, new Term(IsRewarded ? "Sponsor/Rewarded" : "Sponsor/Sponsored"), 26f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(4f));

        var copy = UIBuilder.Place("Copy", card, new Vector2(1f, 0.5f), new Vector2(620f, 420f), new Vector2(-60f, 20f));
        UIBuilder.Label("Sponsor", copy, sponsor.Sponsor, 30f, color, TextAnchor.UpperLeft, new RectOffset(0f, 0f, 0f, 360f));
        UIBuilder.Label("Headline", copy, sponsor.Headline, 54f, UITheme.Text, TextAnchor.UpperLeft, new RectOffset(0f, 0f, 56f, 250f));
        UIBuilder.Label("Body", copy, sponsor.Body, 32f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(0f, 0f, 180f, 0f));

        // Time left: a bar along the bottom of the card and the seconds in a ring beside the close button.
        var track = UIBuilder.Place("Track", card, new Vector2(0.5f, 0f), new Vector2(1080f, 14f), new Vector2(0f, 40f));
        UIBuilder.Panel(track, UITheme.WithAlpha(UITheme.Text, 0.12f), SpriteNames.RoundedRect8);
        var bar = UIBuilder.Fill("Bar", track);
        progressBar = bar.SceneObject.AddComponent<Image>();
        progressBar.Color = color;
        progressBar.Type = ImageType.Filled;
        progressBar.FillMethod = FillMethod.Horizontal;
        progressBar.FillAmount = 0f;
        progressBar.RaycastTarget = false;

        var ring = UIBuilder.Place("Countdown", card, new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-128f, -28f));
        UIBuilder.Icon(ring, SpriteNames.RingThin, UITheme.WithAlpha(UITheme.Text, 0.6f));
        countdownText = UIBuilder.Label("Seconds", ring, "", 32f, UITheme.Text, TextAnchor.MiddleCenter, RectOffset.All(0f));

        var close = UIBuilder.Place("Close", card, new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-32f, -28f));
        var closeDisc = UIBuilder.Panel(close, UITheme.WithAlpha(UITheme.Text, 0.14f), SpriteNames.Circle);
        closeDisc.Type = ImageType.Simple;
        UIBuilder.Icon(UIBuilder.Fill("Cross", close, 20f), SpriteNames.Close, UITheme.Text);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.OnClick.AddListener(Close);

        var hint = UIBuilder.Place("Hint", card, new Vector2(0.5f, 0f), new Vector2(1080f, 40f), new Vector2(0f, 64f));
        UIBuilder.Label(hint, new Term(IsRewarded ? "Sponsor/RewardedHint" : "Sponsor/SponsoredHint"), 24f, UITheme.TextMuted);
    }
}
