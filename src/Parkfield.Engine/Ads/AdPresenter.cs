using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.Ads;

/// <summary>
/// The desktop ad network's screen, on a canvas above everything the game draws: the banners that
/// have an ad and are not hidden, and the full-screen ad or banner landing card that is up. While a
/// full-screen ad is up, game time stands still, sounds hold and keys do not reach the game (the
/// canvas takes every click); closing it puts back the time scale and the sound pause it found, so
/// a game the player had paused stays paused. Its clock runs in unscaled time, since it stops the
/// scaled one. Lives on the main thread; it also publishes the network's clock once a frame.
/// </summary>
public sealed class AdPresenter : Component
{
    public const string ObjectName = "AdNetwork";
    public const string CloseButtonName = "Button_AdClose";
    public const string OverlayName = "AdOverlay";
    public const string BannerPrefix = "AdBanner_";

    /// <summary>Reference pixels per banner point: a 320 x 50 banner is 480 x 75 on the 1920 x 1080 canvas.</summary>
    public const float PointScale = 1.5f;

    private const int SortingOrder = 30000;
    private static readonly Sprite Rounded = new("AdRounded", null, SpriteShape.RoundedRectangle) { roundness = 0.3f };
    private static readonly Sprite CardShape = new("AdCard", null, SpriteShape.RoundedRectangle) { roundness = 0.06f };
    private static readonly Color Ink = Color.Rgb255(250, 248, 240);
    private static readonly Color Dim = Color.Rgb255(12, 14, 12, 205);
    private static readonly Color Badge = Color.Rgb255(250, 200, 40);

    private readonly List<BannerSlot> _banners = new();
    private DesktopAdNetwork? _network;
    private RectTransform? _root;

    // The full-screen piece that is up, if any.
    private RectTransform? _overlay;
    private DesktopFullScreenAd? _ad;
    private DesktopBannerView? _landing;
    private Button? _close;
    private Text? _closeLabel;
    private Text? _countdown;
    private Image? _progress;
    private double _shownFor;
    private bool _reachedEnd;
    private float _scaleBefore;
    private bool _audioPauseBefore;
    private bool _unblockAtLateUpdate;

    /// <summary>True while an interstitial, a rewarded ad or a landing card covers the game.</summary>
    public bool FullScreenShowing => _overlay != null;

    /// <summary>Seconds the full-screen ad has been up (unscaled).</summary>
    public double ShownFor => _shownFor;

    /// <summary>The close button can be pressed.</summary>
    public bool CanClose => _close != null && _close.sceneObject.activeSelf;

    internal static AdPresenter Create(DesktopAdNetwork network)
    {
        var root = RectTransform.Create(ObjectName);
        root.SetAnchorsStretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        DontDestroyOnLoad(root.sceneObject);
        var presenter = root.AddComponent<AdPresenter>();
        presenter._network = network;
        presenter._root = root;
        return presenter;
    }

    internal void Add(DesktopBannerView view) => _banners.Add(new BannerSlot(view));

    internal void ShowFullScreen(DesktopFullScreenAd ad, HouseAdCreative creative)
    {
        if (_overlay != null)
        {
            // The network lets one full-screen ad up at a time; a second one closes untouched.
            ad.ClosedByUser();
            return;
        }
        _ad = ad;
        Cover(creative, ad is DesktopRewardedAd ? "Rewarded ad" : "Ad");
    }

    internal void ShowLanding(DesktopBannerView banner, HouseAdCreative creative)
    {
        if (_overlay != null)
        {
            banner.LandingClosed();
            return;
        }
        _landing = banner;
        Cover(creative, "Ad");
    }

    /// <summary>Closes what covers the game, as the close button does (when it is there to press).</summary>
    public void Close()
    {
        if (_overlay == null || !CanClose) return;
        var ad = _ad;
        var landing = _landing;
        Destroy(_overlay.sceneObject);
        _overlay = null;
        _ad = null;
        _landing = null;
        _close = null;
        _closeLabel = null;
        _countdown = null;
        _progress = null;
        Time.timeScale = _scaleBefore;
        AudioListener.pause = _audioPauseBefore;
        // The key that closed the ad is spent: the game gets its keys back once this frame's
        // updates have run, so an Escape that closed the ad does not also pause or quit.
        _unblockAtLateUpdate = true;
        ad?.ClosedByUser();
        landing?.LandingClosed();
    }

    protected internal override void Update()
    {
        if (_overlay == null) return;
        _shownFor += Time.unscaledDeltaTime;
        Refresh();
        if (CanClose && (Input.Input.GetKeyDownUnblocked(KeyCode.Escape) || Input.Input.GetKeyDownUnblocked(KeyCode.Return) ||
                         Input.Input.GetKeyDownUnblocked(KeyCode.JoystickButton0) ||
                         Input.Input.GetKeyDownUnblocked(KeyCode.JoystickButton1)))
            Close();
    }

    /// <summary>Puts the countdown, the progress and the close button in step with the time shown.</summary>
    private void Refresh()
    {
        var settings = _network!.Settings;
        if (_ad is DesktopRewardedAd)
        {
            var length = settings.RewardedLength;
            var left = Math.Max(0, length - _shownFor);
            if (_progress != null) _progress.fillAmount = (float)Math.Clamp(_shownFor / length, 0, 1);
            if (!_reachedEnd && _shownFor >= length - 1e-6)
            {
                _reachedEnd = true;
                _ad.ReachedEnd();
            }
            if (_countdown != null)
                _countdown.text = _reachedEnd ? "Reward earned!" : $"Reward in {Math.Ceiling(left - 1e-6):0} s";
            var closable = _reachedEnd || _shownFor >= settings.RewardedCloseDelay - 1e-6;
            SetClosable(closable, _reachedEnd ? "Close" : "Skip (no reward)");
        }
        else if (_ad != null)
        {
            var left = settings.InterstitialCloseDelay - _shownFor;
            var closable = left <= 1e-6;
            if (_countdown != null) _countdown.text = closable ? "" : $"Close in {Math.Ceiling(left - 1e-6):0}";
            SetClosable(closable, "Close");
        }
        else
        {
            SetClosable(true, "Back to the game");
        }
    }

    protected internal override void LateUpdate()
    {
        if (_unblockAtLateUpdate && _overlay == null)
        {
            _unblockAtLateUpdate = false;
            Input.Input.keysBlocked = false;
        }
        SyncBanners();
        if (_network == null) return;
        _network.Advance(Time.unscaledTimeExact);
        if (_network.Settings.WaitForNetwork) _network.WaitUntilCaughtUp();
    }

    protected internal override void OnDestroy()
    {
        if (_overlay == null) return;
        // Leaving with an ad up must not leave the game frozen.
        Time.timeScale = _scaleBefore;
        AudioListener.pause = _audioPauseBefore;
        Input.Input.keysBlocked = false;
    }

    private void SetClosable(bool closable, string caption)
    {
        if (_close == null) return;
        if (_close.sceneObject.activeSelf != closable) _close.sceneObject.SetActive(closable);
        if (_closeLabel != null && _closeLabel.text != caption) _closeLabel.text = caption;
    }

    private void Cover(HouseAdCreative creative, string badge)
    {
        _shownFor = 0;
        _reachedEnd = false;
        _scaleBefore = Time.timeScale;
        _audioPauseBefore = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        Input.Input.keysBlocked = true;
        _unblockAtLateUpdate = false;

        var overlay = RectTransform.Create(OverlayName, _root!.transform);
        overlay.SetAnchorsStretch();
        overlay.AddComponent<Image>().color = Dim;
        _overlay = overlay;
        var o = overlay.transform;

        var card = Panel(o, "Card", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(1300f, 760f), creative.Accent, CardShape);
        card.raycastTarget = false;
        var c = card.transform;
        var shade = Panel(c, "Shade", UiAnchor.Bottom, new Vector2(0f, 0f), new Vector2(1300f, 300f), Color.Rgb255(0, 0, 0, 70), CardShape);
        shade.raycastTarget = false;
        Icon(c, "Icon", creative.Icon, UiAnchor.Top, new Vector2(0f, -70f), 230f, Ink);
        Label(c, "Headline", creative.Headline, UiAnchor.Top, new Vector2(0f, -330f), new Vector2(1200f, 110f), 88f, true);
        Label(c, "Body", creative.Body, UiAnchor.Top, new Vector2(0f, -450f), new Vector2(1150f, 110f), 44f, false);
        var cta = Panel(c, "CallToAction", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(520f, 110f), Ink, Rounded);
        cta.raycastTarget = false;
        Label(cta.transform, "Label", creative.CallToAction, UiAnchor.Center, Vector2.Zero, new Vector2(500f, 100f), 50f, true)
            .color = creative.Accent.WithAlpha(1f);
        BadgeLabel(o, badge, UiAnchor.TopLeft, new Vector2(40f, -40f), 1f);

        Label(o, "AdPaused", "The game is paused under the ad", UiAnchor.Bottom, new Vector2(0f, 100f), new Vector2(900f, 44f), 30f, false)
            .color = Color.Rgb255(210, 214, 204);
        _countdown = Label(o, "AdCountdown", "", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(800f, 70f), 44f, true);
        if (_ad is DesktopRewardedAd)
        {
            var track = Panel(o, "AdProgress", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(1300f, 22f),
                Color.Rgb255(255, 255, 255, 60), Rounded);
            track.raycastTarget = false;
            _progress = Panel(track.transform, "Fill", UiAnchor.Left, Vector2.Zero, new Vector2(1300f, 22f), Badge, Rounded);
            _progress.rectTransform!.SetAnchorsStretch();
            _progress.type = ImageType.Filled;
            _progress.fillMethod = UiFillMethod.Horizontal;
            _progress.fillAmount = 0f;
            _progress.raycastTarget = false;
        }

        var closeRect = RectTransform.Create(CloseButtonName, o).Place(UiAnchor.TopRight, new Vector2(-40f, -36f), new Vector2(380f, 90f));
        closeRect.pivot = UiAnchor.TopRight;
        var face = closeRect.AddComponent<Image>();
        face.color = Color.Rgb255(20, 22, 20, 240);
        face.sprite = Rounded;
        _close = closeRect.AddComponent<Button>();
        _close.targetGraphic = face;
        _close.onClick.Add(Close);
        _closeLabel = Label(closeRect.transform, "Label", "Close", UiAnchor.Center, Vector2.Zero, new Vector2(370f, 86f), 40f, true);
        _closeLabel.rectTransform!.SetAnchorsStretch();
        closeRect.sceneObject.SetActive(false);
        Refresh();
    }

    private void SyncBanners()
    {
        // A full-screen ad has its own dimmer and sits above the game's dialogs.
        var shade = _overlay == null ? ScreenDimmer.Combined : Color.clear;
        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            var slot = _banners[i];
            if (slot.view.destroyed)
            {
                if (slot.root != null) Destroy(slot.root.sceneObject);
                _banners.RemoveAt(i);
                continue;
            }
            var creative = slot.view.Creative;
            var show = slot.view.OnScreen;
            if (show && (slot.root == null || slot.shown != creative))
            {
                if (slot.root != null) Destroy(slot.root.sceneObject);
                slot.root = BuildBanner(slot.view, creative!);
                slot.shown = creative;
                slot.dim = BuildDim(slot.root);
            }
            if (slot.root != null && slot.root.sceneObject.activeSelf != show) slot.root.sceneObject.SetActive(show);
            if (slot.dim != null) Shade(slot.dim, shade);
        }
    }

    /// <summary>A banner lies behind a dialog like the rest of the game: under the dialog's dimmer.</summary>
    private static void Shade(Image dim, Color shade)
    {
        var on = shade.a > 0.001f;
        if (dim.sceneObject.activeSelf != on) dim.sceneObject.SetActive(on);
        if (on) dim.color = shade;
    }

    /// <summary>The name of a banner's object: unit ids hold a slash, which object paths use.</summary>
    public static string BannerObjectName(string adUnitId) => BannerPrefix + adUnitId.Replace('/', '_');

    /// <summary>Where a banner of this size sits at this position, in reference pixels.</summary>
    public static (Vector2 anchor, Vector2 size, bool stretch) BannerPlacement(AdSize size, AdPosition position)
    {
        var anchor = position switch
        {
            AdPosition.Top => UiAnchor.Top,
            AdPosition.Bottom => UiAnchor.Bottom,
            AdPosition.TopLeft => UiAnchor.TopLeft,
            AdPosition.TopRight => UiAnchor.TopRight,
            AdPosition.BottomLeft => UiAnchor.BottomLeft,
            AdPosition.BottomRight => UiAnchor.BottomRight,
            _ => UiAnchor.Center,
        };
        // A smart banner spans the screen; the reference screen is 720 points high, which takes
        // the 50-point height.
        return size.IsSmart
            ? (anchor, new Vector2(Canvas.ReferenceWidth, 50f * PointScale), true)
            : (anchor, new Vector2(size.Width * PointScale, size.Height * PointScale), false);
    }

    private RectTransform BuildBanner(DesktopBannerView view, HouseAdCreative creative)
    {
        var (anchor, size, stretch) = BannerPlacement(view.Size, view.Position);
        var rt = RectTransform.Create(BannerObjectName(view.AdUnitId), _root!.transform).Place(anchor, Vector2.Zero, size);
        rt.pivot = anchor;
        if (stretch) rt.SetAnchorsStretchHorizontal(anchor.Y, size.Y);
        var back = rt.AddComponent<Image>();
        back.color = creative.Accent;
        back.sprite = Rounded;
        var button = rt.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.Add(view.Clicked);
        var t = rt.transform;
        var h = size.Y;
        var w = size.X;
        if (h >= 200f)
        {
            Icon(t, "Icon", creative.Icon, UiAnchor.Top, new Vector2(0f, -h * 0.08f), h * 0.3f, Ink);
            Label(t, "Headline", creative.Headline, UiAnchor.Center, new Vector2(0f, -h * 0.02f), new Vector2(w * 0.92f, h * 0.16f), h * 0.1f, true);
            Label(t, "Body", creative.Body, UiAnchor.Center, new Vector2(0f, -h * 0.16f), new Vector2(w * 0.9f, h * 0.14f), h * 0.06f, false);
            var pill = Panel(t, "CallToAction", UiAnchor.Bottom, new Vector2(0f, h * 0.06f), new Vector2(w * 0.6f, h * 0.14f), Ink, Rounded);
            pill.raycastTarget = false;
            Label(pill.transform, "Label", creative.CallToAction, UiAnchor.Center, Vector2.Zero, new Vector2(w * 0.58f, h * 0.13f), h * 0.07f, true)
                .color = creative.Accent.WithAlpha(1f);
        }
        else
        {
            Icon(t, "Icon", creative.Icon, UiAnchor.Left, new Vector2(h * 0.3f, 0f), h * 0.62f, Ink);
            var textLeft = h * 1.12f;
            var ctaWidth = Math.Min(w * 0.26f, h * 2.4f);
            var textWidth = w - textLeft - ctaWidth - h * 0.3f;
            var headline = Label(t, "Headline", creative.Headline, UiAnchor.Left, new Vector2(textLeft, h * 0.16f),
                new Vector2(textWidth, h * 0.44f), Fit(creative.Headline, textWidth, h * 0.36f), true, TextAnchor.MiddleLeft);
            headline.rectTransform!.pivot = UiAnchor.Left;
            var body = Label(t, "Body", creative.Body, UiAnchor.Left, new Vector2(textLeft, -h * 0.22f),
                new Vector2(textWidth, h * 0.34f), Fit(creative.Body, textWidth, h * 0.27f), false, TextAnchor.MiddleLeft);
            body.rectTransform!.pivot = UiAnchor.Left;
            body.wrap = false;
            var pill = Panel(t, "CallToAction", UiAnchor.Right, new Vector2(-h * 0.15f, 0f), new Vector2(ctaWidth, h * 0.62f), Ink, Rounded);
            pill.rectTransform!.pivot = UiAnchor.Right;
            pill.raycastTarget = false;
            Label(pill.transform, "Label", creative.CallToAction, UiAnchor.Center, Vector2.Zero, new Vector2(ctaWidth - 8f, h * 0.6f),
                h * 0.3f, true).color = creative.Accent.WithAlpha(1f);
        }
        BadgeLabel(t, "Ad", UiAnchor.TopLeft, new Vector2(3f, -3f), Math.Clamp(h / 180f, 0.3f, 0.5f));
        return rt;
    }

    /// <summary>The banner's cover while a dialog dims the game (drawn last, so over every part of it).</summary>
    private static Image BuildDim(RectTransform banner)
    {
        var rt = RectTransform.Create("Dim", banner.transform);
        rt.SetAnchorsStretch();
        var dim = rt.AddComponent<Image>();
        dim.sprite = Rounded;
        dim.color = Color.clear;
        // Clicks still reach the banner, as they would on a phone's native banner view.
        dim.raycastTarget = false;
        rt.sceneObject.SetActive(false);
        return dim;
    }

    /// <summary>The largest size up to <paramref name="size"/> at which a line fits the width (with room to spare).</summary>
    private static float Fit(string text, float width, float size) => MathF.Min(size, width / (Math.Max(1, text.Length) * 0.56f));

    private static void BadgeLabel(Transform parent, string text, Vector2 anchor, Vector2 position, float scale)
    {
        var width = (40f + 22f * text.Length) * scale;
        var plate = Panel(parent, "AdBadge", anchor, position, new Vector2(width, 60f * scale), Badge, Rounded);
        plate.rectTransform!.pivot = anchor;
        plate.raycastTarget = false;
        var label = Label(plate.transform, "Label", text, UiAnchor.Center, Vector2.Zero, new Vector2(width, 56f * scale), 40f * scale, true);
        label.color = Color.Rgb255(30, 30, 30);
        label.outline = false;
    }

    private static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var image = rt.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    private static void Icon(Transform parent, string name, SpriteShape shape, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = Panel(parent, name, anchor, position, new Vector2(size, size), color, new Sprite(name, null, shape));
        image.raycastTarget = false;
        image.rectTransform!.pivot = anchor == UiAnchor.Left ? UiAnchor.Left : UiAnchor.Top;
    }

    private static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, bool bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var label = rt.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Ink;
        label.bold = bold;
        label.outline = true;
        label.outlineColor = Color.Rgb255(0, 0, 0, 90);
        label.raycastTarget = false;
        return label;
    }

    private sealed class BannerSlot(DesktopBannerView view)
    {
        public readonly DesktopBannerView view = view;
        public RectTransform? root;
        public HouseAdCreative? shown;
        public Image? dim;
    }
}
