/*
 * Assembles the start-up screen in code and connects its pieces to one Launcher component. Build
 * creates that component first, because the helpers below bind buttons to its methods or store it
 * in the components they add. Each helper returns the piece it made, and Build then hands the
 * sign-in window, update panel and privacy view to both the launcher and the status line. Those
 * three panels are built hidden, so a fresh scene shows just the backdrop, logo, status and
 * version. The connection window is built apart from this, on a separate canvas, and has no link
 * to the launcher.
 */
using System.Numerics;
using Velk.Content.Menus;
using Velk.Localization;
using Velk.Monetization;
using Velk.Network;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Launcher;

namespace Velk.Content.Scenes;

/// <summary>
/// The scene the game starts in: the logo over the night sky with a status line, and the three panels start-up
/// may need: the update notice, the privacy notice and the sign-in window.
/// </summary>
public static class LauncherScene
{
    public const string Name = "Launcher";

    public static void Build(Scene scene)
    {
        var launcherObject = new SceneObject("Launcher");
        var launcher = launcherObject.AddComponent<global::Velk.Launcher>();
        new SceneObject("Game Services").AddComponent<LumoManager>();
        BuildConnectionWatch();

        var canvas = UIBuilder.Canvas("Launcher UI", 0);
        var root = canvas.RectTransform;
        MenuBackdrop.Build(scene, root);
        var logo = BuildLogo(root);
        var status = BuildStatus(root, launcher);

        var login = BuildLoginWindow(root, launcher);
        var update = BuildUpdatePanel(root, launcher);
        // Must be assigned before the status is wired: the PrivacyView assignment further down
        // reads this property back instead of keeping a local.
        launcher.UIViewPrivacyPolicy = BuildPrivacyView(root, launcher);
        launcher.LoginWindow = login;
        launcher.UpdateChecker = update;
        // The status takes scene objects where the launcher takes the login component and the
        // privacy view, so these lines unwrap them. The update panel needs no unwrapping because
        // its helper already returns a scene object. BuildStatus could not set these four
        // references itself, since it runs before the panels exist and is not given the logo.
        status.LoginWindow = login.SceneObject;
        status.UpdatePanel = update;
        status.PrivacyView = launcher.UIViewPrivacyPolicy.SceneObject;
        status.Logo = logo;
    }

    /// <summary>
    /// Lays out the logo in a 900 by 460 block and returns its object so that the status line can
    /// hold it. The parts share the height by insets from the top and bottom: the title leaves 120
    /// above and 110 below, a band of 230, and the tagline leaves 380 above, the lowest 80.
    /// Changing the block's height moves these bands, so the insets must be changed with it.
    /// </summary>
    private static SceneObject BuildLogo(RectTransform root)
    {
        var logo = UIBuilder.Place("Logo", root, new Vector2(0.5f), new Vector2(900f, 460f), new Vector2(0f, 90f));
        // With the pivot in the middle, the offset of 90 places the block's centre, not an edge,
        // 90 above the screen's centre.
        logo.Pivot = new Vector2(0.5f);
        // The negative inset makes the glow larger than its parent: 160 more on each side, so 1220
        // by 780 around a 900 by 460 block.
        var halo = UIBuilder.Panel(UIBuilder.Fill("Halo", logo, -160f), UITheme.WithAlpha(UITheme.Accent, 0.14f), SpriteNames.Glow);
        halo.Type = ImageType.Simple;
        // Decoration only: it reaches well past the logo, so it must not catch pointer input meant
        // for something else.
        halo.RaycastTarget = false;
        var mark = UIBuilder.Place("Mark", logo, new Vector2(0.5f, 1f), new Vector2(130f), new Vector2(0f, 0f));
        UIBuilder.Icon(mark, SpriteNames.Crosshair, UITheme.Accent);
        UIBuilder.Label("Title", logo, "VELK", 210f, UITheme.Text, TextAnchor.MiddleCenter, new RectOffset(0f, 0f, 120f, 110f));
        // Sits in the gap between the title's band, which ends 110 above the bottom edge, and the
        // tagline's, which begins at 80.
        var line = UIBuilder.Place("Line", logo, new Vector2(0.5f, 0f), new Vector2(420f, 6f), new Vector2(0f, 98f));
        UIBuilder.Panel(line, UITheme.Accent, SpriteNames.RoundedRect8).RaycastTarget = false;
        UIBuilder.Label("Tagline", logo, new Term("Launcher/Tagline"), 40f, UITheme.TextMuted, TextAnchor.MiddleCenter, new RectOffset(0f, 0f, 380f, 0f));
        return logo.SceneObject;
    }

    /// <summary>
    /// Builds the spinner, the message beside it and the version text, then adds the LauncherStatus
    /// that holds the first two. The returned component is only partly wired: Build adds the panels
    /// and the logo once they exist.
    /// </summary>
    private static LauncherStatus BuildStatus(RectTransform root, global::Velk.Launcher launcher)
    {
        // Spinner and text side by side, centred together whatever the text's width.
        var bar = UIBuilder.Place("Status", root, new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2(0f, 110f));
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 22f;
        // The row sets its children's sizes from what they prefer and, with forced expansion off,
        // does not stretch them over the 900 width. That keeps the spinner and text together in
        // the middle.
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var spinner = new SceneObject("Spinner", bar.Transform).AddComponent<RectTransform>();
        // Because the row controls sizes, the spinner has to ask for its 50 by 50 here; a size set
        // on its rect would be overwritten by the layout.
        var spinnerSize = spinner.SceneObject.AddComponent<LayoutElement>();
        spinnerSize.PreferredWidth = 50f;
        spinnerSize.PreferredHeight = 50f;
        UIBuilder.Icon(spinner, SpriteNames.Ring, UITheme.WithAlpha(UITheme.Text, 0.15f));
        // A bright arc over the faint full ring. Radial fill at 0.28 shows about 101 of 360
        // degrees. It is a child of the object that carries the Spinner component, so it follows
        // any turn of that object.
        var arc = UIBuilder.Fill("Arc", spinner);
        var arcImage = UIBuilder.Icon(arc, SpriteNames.Ring, UITheme.Accent);
        arcImage.Type = ImageType.Filled;
        arcImage.FillMethod = FillMethod.Radial360;
        arcImage.FillAmount = 0.28f;
        spinner.SceneObject.AddComponent<Spinner>();
        var labelRect = new SceneObject("Label", bar.Transform).AddComponent<RectTransform>();
        var label = UIBuilder.Label(labelRect, new Term(LauncherStatus.Starting), 34f, UITheme.TextMuted);

        var version = UIBuilder.Place("Version", root, new Vector2(1f, 0f), new Vector2(400f, 50f), new Vector2(-36f, 24f));
        // Joined into a plain string once, with the wording of the moment the scene is built,
        // because a Term alone cannot carry the device's version. The other fixed texts on this
        // screen are passed as Terms.
        UIBuilder.Label(version, LocalizationManager.GetTerm("Launcher/Version") + " " + Device.Version, 26f, UITheme.WithAlpha(UITheme.TextMuted, 0.7f), TextAnchor.LowerRight);

        var status = bar.SceneObject.AddComponent<LauncherStatus>();
        status.Launcher = launcher;
        status.Label = label;
        status.Spinner = spinner.SceneObject;
        return status;
    }

    /// <summary>
    /// Builds the sign-in window as a dimmed full-screen layer with a card on it. Unlike the update
    /// and privacy panels, it adds no click listeners here: both buttons are handed to
    /// UILoginWindow together with the launcher.
    /// </summary>
    private static UILoginWindow BuildLoginWindow(RectTransform root, global::Velk.Launcher launcher)
    {
        var window = UIBuilder.Fill("Login Window", root);
        UIBuilder.Panel(window, UITheme.WithAlpha(UITheme.Night, 0.82f), null);
        var card = UIBuilder.Card("Card", window, new Vector2(0.5f), new Vector2(860f, 500f), new Vector2(0f, -40f), UITheme.Panel);
        Badge(card, SpriteNames.Person, UITheme.Teal);
        UIBuilder.Label("Title", card, new Term("Launcher/SignIn"), 56f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 96f, 320f));
        UIBuilder.Label("Message", card, new Term("Launcher/SignIn_Message"),
            30f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(70f, 70f, 180f, 160f));
        // The two buttons mirror each other about the card's middle. Centres at -190 and 190 with
        // a width of 340 leave a gap of 40, and the pair takes 720 of the card's 860.
        var online = UIBuilder.Button("Online", card, new Vector2(0.5f, 0f), new Vector2(340f, 100f), new Vector2(-190f, 48f), new Term("Launcher/SignIn"), UITheme.Accent, UITheme.TextDark, SpriteNames.Person);
        var offline = UIBuilder.Button("Offline", card, new Vector2(0.5f, 0f), new Vector2(340f, 100f), new Vector2(190f, 48f), new Term("Launcher/PlayOffline"), UITheme.Grey, UITheme.Text, SpriteNames.Play);

        var login = window.SceneObject.AddComponent<UILoginWindow>();
        login.Launcher = launcher;
        login.OnlineButton = online;
        login.OfflineButton = offline;
        // Hidden only after everything is in place; the launcher and the status keep references
        // through which it can be shown.
        window.SceneObject.SetActive(false);
        return login;
    }

    /// <summary>
    /// Builds the update notice and returns its scene object, the form in which both the launcher
    /// and the status hold it. The buttons call the launcher directly, while UIUpdatePanel gets the
    /// message label.
    /// </summary>
    private static SceneObject BuildUpdatePanel(RectTransform root, global::Velk.Launcher launcher)
    {
        var panel = UIBuilder.Fill("Update Panel", root);
        UIBuilder.Panel(panel, UITheme.WithAlpha(UITheme.Night, 0.82f), null);
        var card = UIBuilder.Card("Card", panel, new Vector2(0.5f), new Vector2(920f, 500f), new Vector2(0f, -40f), UITheme.Panel);
        Badge(card, SpriteNames.ArrowDown, UITheme.Accent);
        UIBuilder.Label("Title", card, new Term("Launcher/Update_Title"), 56f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 96f, 320f));
        // Kept in a variable, unlike the title, because UIUpdatePanel needs the label itself; the
        // title's text is fixed by its Term.
        var message = UIBuilder.Label("Message", card, "", 30f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(70f, 70f, 180f, 160f));
        var store = UIBuilder.Button("Store", card, new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(-200f, 48f), new Term("Launcher/Update"), UITheme.Accent, UITheme.TextDark, SpriteNames.Cart);
        var skip = UIBuilder.Button("Skip", card, new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(200f, 48f), new Term("Common/NotNow"), UITheme.Grey, UITheme.Text);
        store.OnClick.AddListener(launcher.GoToStore);
        skip.OnClick.AddListener(launcher.SkipUpdate);

        var texts = panel.SceneObject.AddComponent<UIUpdatePanel>();
        texts.Launcher = launcher;
        texts.Message = message;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Builds the privacy notice as a UIView, so the launcher holds a view with a duration instead
    /// of a bare object. Its card is 20 taller than the sign-in card, and the title's bottom inset
    /// is 20 larger to match, which keeps the title band at 84.
    /// </summary>
    private static UIView BuildPrivacyView(RectTransform root, global::Velk.Launcher launcher)
    {
        var panel = UIBuilder.Fill("Privacy Policy", root);
        UIBuilder.Panel(panel, UITheme.WithAlpha(UITheme.Night, 0.45f), null);
        var card = UIBuilder.Card("Card", panel, new Vector2(0.5f), new Vector2(1040f, 520f), new Vector2(0f, -30f), UITheme.Panel);
        Badge(card, SpriteNames.Shield, UITheme.Teal);
        UIBuilder.Label("Title", card, new Term("Launcher/Privacy_Title"), 56f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 96f, 340f));
        UIBuilder.Label("Message", card,
            new Term("Launcher/Privacy_Message"),
            30f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(80f, 80f, 180f, 160f));
        var read = UIBuilder.Button("Open Policy", card, new Vector2(0.5f, 0f), new Vector2(380f, 100f), new Vector2(-210f, 48f), new Term("Launcher/Privacy_Open"), UITheme.Grey, UITheme.Text);
        var accept = UIBuilder.Button("Accept", card, new Vector2(0.5f, 0f), new Vector2(380f, 100f), new Vector2(210f, 48f), new Term("Launcher/Privacy_Accept"), UITheme.Accent, UITheme.TextDark, SpriteNames.Check);
        read.OnClick.AddListener(launcher.OpenPrivacyPolicy);
        accept.OnClick.AddListener(launcher.AcceptPrivacyPolicy);

        // The view gets its hidden state from this argument, where the other panels are switched
        // off with SetActive.
        var view = UIBuilder.View(panel.SceneObject, visible: false);
        view.Duration = 0.25f;
        return view;
    }

    /// <summary>
    /// The connection watch with its window, on a canvas of its own above everything: both outlive the launcher,
    /// and the watch only acts when the configuration switches it on.
    /// </summary>
    private static void BuildConnectionWatch()
    {
        var canvas = UIBuilder.Canvas("Connection Watch", 980);
        var window = UIBuilder.Fill("Connection Lost", canvas.RectTransform);
        UIBuilder.Panel(window, UITheme.WithAlpha(UITheme.Night, 0.88f), null);
        var card = UIBuilder.Card("Card", window, new Vector2(0.5f), new Vector2(860f, 310f), Vector2.Zero, UITheme.Panel);
        Badge(card, SpriteNames.Close, UITheme.Danger);
        UIBuilder.Label("Title", card, new Term("Launcher/Connection_Title"), 56f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(40f, 40f, 96f, 140f));
        UIBuilder.Label("Message", card, new Term("Launcher/Connection_Message"),
            30f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(70f, 70f, 180f, 20f));
        // The window is switched off but the canvas stays active. The checker therefore goes on
        // the canvas object: on the window it would be inactive along with it and could not bring
        // it back.
        window.SceneObject.SetActive(false);
        var watch = canvas.SceneObject.AddComponent<NetworkConnectionChecker>();
        watch.Window = window.SceneObject;
    }

    /// <summary>A round emblem that sits on the top edge of a card.</summary>
    private static void Badge(RectTransform card, string icon, Vector4 color)
    {
        // Hangs from the card's top edge. With the pivot set to the centre, the offset of -6 puts
        // the middle of the 130 disc 6 below the edge, so 59 stands above the card and 71 overlaps
        // it. Titles start 96 down to stay clear of it.
        var badge = UIBuilder.Place("Badge", card, new Vector2(0.5f, 1f), new Vector2(130f), new Vector2(0f, -6f));
        badge.Pivot = new Vector2(0.5f, 0.5f);
        var disc = UIBuilder.Panel(badge, color, SpriteNames.Circle);
        disc.Type = ImageType.Simple;
        disc.RaycastTarget = false;
        // An inset of 32 on each side leaves the icon 66 across inside the 130 disc.
        UIBuilder.Icon(UIBuilder.Fill("Icon", badge, 32f), icon, UITheme.TextDark);
    }
}
