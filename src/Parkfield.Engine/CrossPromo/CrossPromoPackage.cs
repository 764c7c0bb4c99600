using System.Collections;
using Parkfield.Engine.Core;
using Parkfield.Engine.Web;

namespace Parkfield.Engine.CrossPromo;

/// <summary>
/// The cross-promotion popup: initialise it (it fetches one promotion from its source), then show
/// it under its own rule or unconditionally; the closed callback says whether the image was
/// tapped and the image's name. Its rule: a promotion is loaded, no popup is open, and none was
/// shown yet in this run (one advert per run is plenty). A tap on the image opens the promoted
/// game's page, tells <see cref="imageTapped"/>, and closes the popup.
/// </summary>
public sealed class CrossPromoPackage
{
    private static CrossPromoPackage? _instance;

    static CrossPromoPackage()
    {
        RunStatics.Register("CrossPromoPackage", () => _instance = null);
    }

    public static CrossPromoPackage Instance => _instance ??= new CrossPromoPackage();

    private CrossPromoRunner? _runner;
    private Action<bool, string>? _onClosed;

    /// <summary>What to advertise; without one every initialisation fails.</summary>
    public IPromotionSource? source;

    /// <summary>The game's extension of the image tap (runs before the popup closes).</summary>
    public event Action<Promotion>? imageTapped;

    public Promotion? current { get; private set; }
    public bool isShowing { get; private set; }
    public int shownCount { get; private set; }

    /// <summary>Fetches a promotion; <paramref name="onComplete"/> gets (success, error text) once, on the main thread.</summary>
    public void Initialize(Action<bool, string> onComplete)
    {
        Runner().StartRoutine(InitRoutine(onComplete));
    }

    /// <summary>Shows the popup if the package's rule allows; false when it did not.</summary>
    public bool ShowPopup(Action<bool, string> onClosed)
    {
        if (current == null || isShowing || shownCount > 0) return false;
        return Present(onClosed);
    }

    /// <summary>Shows the popup whenever a promotion is loaded; false without one (or with one open).</summary>
    public bool ForceShowPopup(Action<bool, string> onClosed)
    {
        if (current == null || isShowing) return false;
        return Present(onClosed);
    }

    /// <summary>The player tapped the promoted game's image.</summary>
    public void TapImage()
    {
        if (!isShowing || current == null) return;
        var promotion = current;
        UrlOpener.Open(promotion.link);
        imageTapped?.Invoke(promotion);
        Close(true, promotion.imageName);
    }

    /// <summary>The player closed the popup without tapping the image.</summary>
    public void Dismiss()
    {
        if (isShowing) Close(false, current?.imageName ?? "");
    }

    private IEnumerator InitRoutine(Action<bool, string> onComplete)
    {
        if (source == null)
        {
            onComplete(false, "No promotion source is set.");
            yield break;
        }
        var result = new PromotionResult();
        yield return Runner().StartRoutine(source.Fetch(result));
        if (result.promotion != null) current = result.promotion;
        onComplete(result.promotion != null, result.promotion != null ? "" : result.error);
    }

    private bool Present(Action<bool, string> onClosed)
    {
        _onClosed = onClosed;
        isShowing = true;
        shownCount++;
        Runner().Show(current!);
        return true;
    }

    private void Close(bool imageClicked, string imageName)
    {
        isShowing = false;
        Runner().Hide();
        var callback = _onClosed;
        _onClosed = null;
        callback?.Invoke(imageClicked, imageName);
    }

    private CrossPromoRunner Runner()
    {
        if (_runner != null && EngineObject.Exists(_runner)) return _runner;
        var so = new SceneObject("CrossPromo");
        EngineObject.DontDestroyOnLoad(so);
        _runner = so.AddComponent<CrossPromoRunner>();
        _runner.package = this;
        return _runner;
    }
}
