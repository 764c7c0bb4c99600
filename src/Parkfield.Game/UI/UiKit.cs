using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Game.UI;

/// <summary>
/// Builders for the screens: canvases, panels, labels and buttons in the game's look. Positions
/// and sizes are in the 1920x1080 reference space; anchors say which part of the parent they stick to.
/// </summary>
public static class UiKit
{
    public const float ButtonTextSize = 44f;
    private const float ShadowDrop = 8f;

    public static readonly Sprite Rounded = new("Rounded", null, SpriteShape.RoundedRectangle) { roundness = 0.3f };

    /// <summary>Big panels get gentler corners than buttons.</summary>
    public static readonly Sprite Card = new("Card", null, SpriteShape.RoundedRectangle) { roundness = 0.07f };
    public static readonly Sprite Circle = new("Circle", null, SpriteShape.Circle);
    public static readonly Sprite LockIcon = new("Lock", null, SpriteShape.Lock);
    public static readonly Sprite CheckIcon = new("Check", null, SpriteShape.Check);
    public static readonly Sprite StarIcon = new("Star", null, SpriteShape.Star);
    public static readonly Sprite CoinIcon = new("Coin", null, SpriteShape.Coin);
    public static readonly Sprite GemIcon = new("Gem", null, SpriteShape.Gem);
    public static readonly Sprite CrashIcon = new("Crash", null, SpriteShape.Crash);

    /// <summary>A screen-space canvas filling the window.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var rt = RectTransform.Create(name);
        rt.SetAnchorsStretch();
        rt.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return rt.sceneObject;
    }

    /// <summary>An empty rectangle for grouping (no graphic, catches no clicks).</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(anchor, position, size);

    /// <summary>A group stretched over its whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchorsStretch();
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite = null)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var image = rt.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite ?? Card;
        return image;
    }

    /// <summary>A full-parent backdrop (also blocks clicks to what is behind it).</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchorsStretch();
        var image = rt.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A dialog's dimmer over the whole screen: the banner above the game dims with it.</summary>
    public static Image Dimmer(Transform parent, string name, Color color)
    {
        var image = Backdrop(parent, name, color);
        image.AddComponent<ScreenDimmer>();
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var label = rt.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Palette.Text;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A rounded button with a drop shadow and a centred caption. The shadow and the face are
    /// children (shadow first, so it draws behind); clicks on the face reach the Button on the root.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color face, Action? onClick = null, float fontSize = ButtonTextSize)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var shadow = RectTransform.Create("Shadow", rt.transform);
        shadow.SetAnchorsStretch(0f, ShadowDrop, 0f, -ShadowDrop);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.color = Palette.Shadow;
        shadowImage.sprite = Rounded;
        shadowImage.raycastTarget = false;

        var faceRect = RectTransform.Create("Face", rt.transform);
        faceRect.SetAnchorsStretch();
        var image = faceRect.AddComponent<Image>();
        image.color = face;
        image.sprite = Rounded;
        // The click sounds before the button acts: a button that hides its own panel would
        // otherwise be switched off before its later click handlers hear the click.
        Parkfield.Game.Audio.UI_ClickSound.AddTo(rt.sceneObject);
        var button = rt.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null) button.onClick.Add(onClick);
        ButtonPressAnim.AddTo(rt.sceneObject);

        var label = Label(rt.transform, "Label", caption, UiAnchor.Center, Vector2.Zero, size, fontSize, bold: true);
        label.rectTransform!.SetAnchorsStretch();
        label.outline = true;
        label.outlineColor = Color.Rgb255(0, 0, 0, 90);
        return button;
    }

    /// <summary>
    /// A rounded frame drawn as its four edges, <paramref name="width"/> units deep, around a
    /// picture that covers the middle (a plate under the picture would be blended for nothing).
    /// </summary>
    public static void FrameEdges(RectTransform parent, Vector2 size, float width, Sprite sprite, Color color)
    {
        // The edges meet the picture exactly: both are cut from the same rect.
        var deep = width;
        // Each edge under the one before, all over the same rect: one piece, like the plate was.
        var holder = parent;
        Edge("FrameTop", UiFillMethod.Vertical, 1, deep / size.Y);
        Edge("FrameBottom", UiFillMethod.Vertical, 0, deep / size.Y);
        Edge("FrameLeft", UiFillMethod.Horizontal, 0, deep / size.X);
        Edge("FrameRight", UiFillMethod.Horizontal, 1, deep / size.X);

        void Edge(string name, UiFillMethod method, int origin, float share)
        {
            var edge = Fill(holder.transform, name);
            holder = edge;
            var image = edge.AddComponent<Image>();
            image.sprite = sprite;
            image.color = color;
            image.raycastTarget = false;
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = share;
        }
    }

    /// <summary>The face image of a button made by <see cref="Button"/>.</summary>
    public static Image? FaceOf(Button button) => button.transform.Find("Face")?.sceneObject.GetComponent<Image>();

    /// <summary>A horizontal progress slider with a track and a fill (no handle: it only shows).</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color track, Color fill)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var back = rt.AddComponent<Image>();
        back.color = track;
        back.sprite = Rounded;
        back.raycastTarget = false;
        var area = Fill(rt.transform, "Fill Area");
        var fillRect = Fill(area.transform, "Fill");
        var fillImage = fillRect.AddComponent<Image>();
        fillImage.color = fill;
        fillImage.sprite = Rounded;
        fillImage.raycastTarget = false;
        var slider = rt.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        return slider;
    }

    /// <summary>Makes a panel pop in (a short squash and stretch) every time it is shown.</summary>
    public static void PopIn(Component panel, float speed = 0.6f) => panel.AddComponent<Anim_Poup>().Speed = speed;

    /// <summary>Makes a panel fade in every time it is shown.</summary>
    public static void FadeIn(Component panel, float seconds = 0.25f)
    {
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        var fade = panel.AddComponent<S_CanvasGroupMove>();
        fade.canvasGroup = group;
        fade.defaultAlpha = 0f;
        fade.targetAlpha = 1f;
        fade.time = seconds;
        fade.ease = Parkfield.Engine.Tweening.Ease.OutQuad;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size,
        Color color)
    {
        var image = Panel(parent, name, anchor, position, new Vector2(size, size), color, sprite);
        image.raycastTarget = false;
        return image;
    }
}
