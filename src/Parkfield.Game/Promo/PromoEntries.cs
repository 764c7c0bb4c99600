using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>What the two More games lists share: requests, entries made from the template, the content's height.</summary>
internal static class PromoEntries
{
    public const int IconSize = 128;
    public const float ContentExtraHeight = 90f;
    public const string LoadingText = "Loading...";

    // What an entry shows when its icon could not be fetched: a plain tile in the card's tone.
    private static readonly Color MissingIcon = Color.Rgb255(70, 84, 74);

    public static WebRequest? PostList()
    {
        var url = PromoSettings.Url(PromoSettings.ListPath);
        return url == null ? null : WebRequest.PostForm(url, ("Action", "getApps"), ("Type", "Android"));
    }

    public static WebRequest? PostTap(string action, string package)
    {
        var url = PromoSettings.Url(PromoSettings.TapPath);
        return url == null ? null : WebRequest.PostForm(url, ("Action", action), ("package", package));
    }

    /// <summary>The icon fetch of one game, or null when its address is not one to fetch.</summary>
    public static TextureDownload? FetchIcon(string link)
    {
        if (PromoAnswer.IsIconLink(link)) return TextureDownload.Get(link);
        Log.Warning("More games: not fetching an icon that is not a web address: " + LogText.Clean(link, 80));
        return null;
    }

    public static Texture2D BlankIcon()
    {
        var texture = new Texture2D(IconSize, IconSize);
        texture.Fill(MissingIcon);
        return texture;
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="content"/> showing one game; null when the template lacks its parts.</summary>
    public static SceneObject? Build(SceneObject template, RectTransform content, Texture2D icon, string shownName, Action onClick)
    {
        var copy = EngineObject.Instantiate(template, content.transform);
        if (copy == null) return null;
        copy.transform.localScale = template.transform.localScale;
        var image = copy.transform.Find("icon")?.sceneObject.GetComponent<Image>();
        if (image != null) image.sprite = new Sprite("icon", icon);
        var label = copy.transform.Find("appname")?.sceneObject.GetComponent<Text>();
        if (label != null)
        {
            // Names come from the server: shown as written, never read as markup.
            label.richText = false;
            label.text = LogText.Clean(shownName, 80);
        }
        var button = copy.transform.Find("button")?.sceneObject.GetComponent<Button>();
        button?.onClick.Add(onClick);
        return copy;
    }

    public static void FixContentHeight(RectTransform? content)
    {
        if (content == null) return;
        var grid = content.GetComponent<GridLayoutGroup>();
        var height = (grid?.minHeight ?? 0f) + ContentExtraHeight;
        content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, height);
    }

    public static void SetStatus(Text? status, string text, bool visible)
    {
        if (status == null) return;
        status.text = text;
        status.sceneObject.SetActive(visible);
    }
}
