/*
 * Draws the cross-promotion popup and turns key presses and button taps into calls on its package.
 * The package sets its own showing state and then calls Show, which builds the canvas when there
 * is none, fills in the promotion and switches off other keyboard navigation. Taps and the back
 * keys don't hide anything here directly: they go to the package's TapImage or Dismiss, whose
 * Close calls Hide and then the closed callback. Show and Hide therefore work as a pair, sharing
 * the list of paused navigations.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Engine.CrossPromo;

/// <summary>
/// The package's own object: it runs the package's timed routines and owns the popup's view, a
/// canvas above the game's screens, so both outlive scene loads. Back (Escape, the gamepad's B)
/// dismisses the popup; screens behind it see its dimmer and leave that press alone.
/// </summary>
public sealed class CrossPromoRunner : Component
{
    public const int SortingOrder = 900;
    private static readonly Sprite RoundedCard = new("PromoCard", null, SpriteShape.RoundedRectangle) { roundness = 0.08f };
    private static readonly Sprite RoundedButton = new("PromoButton", null, SpriteShape.RoundedRectangle) { roundness = 0.3f };

    internal CrossPromoPackage? package;
    private SceneObject? _canvas;
    private Image? _image;
    private Text? _title;

    /// <summary>The popup's canvas while it is built (tests look inside).</summary>
    public SceneObject? view => _canvas;

    /// <summary>
    /// Holds just the navigations that Show itself switched off, so Hide can't enable one that was
    /// already off before the popup opened.
    /// </summary>
    private readonly List<KeyboardNavigation> _paused = new();

    /// <summary>Escape and the gamepad's B close the popup, as its Not now button does.</summary>
    protected internal override void Update()
    {
        if (package == null || !package.isShowing || _canvas == null || !_canvas || !_canvas.activeInHierarchy) return;
        if (Input.Input.GetKeyDown(Input.KeyCode.Escape) || Input.Input.GetKeyDown(BackButton)) package.Dismiss();
    }

    public const Input.KeyCode BackButton = Input.KeyCode.JoystickButton1;

    internal void Show(Promotion promotion)
    {
        // Built on first use, and again if the canvas was destroyed. Build also assigns _image and
        // _title, so this must come before the two lines that fill them.
        var canvas = _canvas != null && _canvas ? _canvas : (_canvas = Build());
        _image!.sprite = new Sprite(promotion.imageName, promotion.image);
        _title!.text = promotion.title;
        // The popup is modal: arrows and Return work its buttons, not the screen's behind the dim.
        var own = canvas.GetComponent<KeyboardNavigation>();
        _paused.Clear();
        foreach (var nav in SceneObject.FindObjectsOfType<KeyboardNavigation>())
        {
            // The popup's own navigation has to stay on, or the keys would work nothing while it
            // is open.
            if (nav == own || !nav.enabled) continue;
            nav.enabled = false;
            _paused.Add(nav);
        }
        canvas.SetActive(true);
    }

    /// <summary>
    /// The canvas is only deactivated, so the next Show reuses it. The package calls this before
    /// its closed callback, so the callback already finds the screens' navigation restored.
    /// </summary>
    internal void Hide()
    {
        if (_canvas != null && _canvas) _canvas.SetActive(false);
        // A scene change while the popup was open may have destroyed some of these, hence the
        // check before enabling.
        foreach (var nav in _paused)
            if (Exists(nav)) nav.enabled = true;
        _paused.Clear();
    }

    private SceneObject Build()
    {
        var root = RectTransform.Create("CrossPromo_Canvas", transform);
        root.SetAnchorsStretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<KeyboardNavigation>();

        var dim = RectTransform.Create("Dim", root.transform);
        dim.SetAnchorsStretch();
        dim.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        dim.AddComponent<ScreenDimmer>();

        var card = RectTransform.Create("Card", root.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(760f, 700f));
        var cardImage = card.AddComponent<Image>();
        cardImage.sprite = RoundedCard;
        cardImage.color = Color.Rgb255(30, 40, 34, 255);

        Label(card.transform, "Heading", "You might also like", new Vector2(0f, -60f), new Vector2(700f, 60f), 44f, true);

        var picture = RectTransform.Create("Image", card.transform).Place(UiAnchor.Center, new Vector2(0f, 50f), new Vector2(300f, 300f));
        _image = picture.AddComponent<Image>();
        // Keeps the picture's proportions inside the 300 by 300 box: a 600 by 300 image is drawn
        // 300 by 150.
        _image.preserveAspect = true;
        var tap = picture.AddComponent<Button>();
        tap.targetGraphic = _image;
        tap.onClick.Add(() => package?.TapImage());

        _title = Label(card.transform, "Title", "", new Vector2(0f, -150f), new Vector2(700f, 60f), 40f, false);
        // The title comes from the promotion source, so any markup in it is shown as plain
        // characters.
        _title.richText = false;
        _title.rectTransform!.anchorMin = _title.rectTransform.anchorMax = _title.rectTransform.pivot = UiAnchor.Center;
        _title.rectTransform.anchoredPosition = new Vector2(0f, -150f);

        // Both buttons are 290 wide and centred 160 either side of the middle, so they span -305
        // to -15 and 15 to 305: a gap of 30, within the card's half width of 380.
        ButtonAt(card.transform, "Button_PromoOpen", "Have a look", new Vector2(-160f, -270f), Color.Rgb255(236, 160, 40), () => package?.TapImage());
        ButtonAt(card.transform, "Button_PromoClose", "Not now", new Vector2(160f, -270f), Color.Rgb255(70, 86, 74), () => package?.Dismiss());
        return root.sceneObject;
    }

    /// <summary>
    /// The top flag picks the anchor and also makes the text bold.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, bool top)
    {
        var rt = RectTransform.Create(name, parent).Place(top ? UiAnchor.Top : UiAnchor.Center, position, size);
        var label = rt.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = top;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.Rgb255(250, 246, 236);
        // Text lying over a button must not catch the pointer, so the press reaches the button's
        // image.
        label.raycastTarget = false;
        return label;
    }

    private static void ButtonAt(Transform parent, string name, string caption, Vector2 position, Color face, Action onClick)
    {
        var rt = RectTransform.Create(name, parent).Place(UiAnchor.Center, position, new Vector2(290f, 96f));
        var image = rt.AddComponent<Image>();
        image.sprite = RoundedButton;
        image.color = face;
        var button = rt.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.Add(onClick);
        var label = Label(rt.transform, "Label", caption, Vector2.Zero, new Vector2(290f, 96f), 36f, false);
        // Set afterwards, because Label leaves centred text unbolded.
        label.bold = true;
    }
}
