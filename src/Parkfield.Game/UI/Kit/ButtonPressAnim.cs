using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// The pressed-button feedback: the button shrinks towards <see cref="setScale"/> of its rest scale
/// while held and grows back on release, easing a fixed fraction of the way every frame, with an
/// optional sound on press and on release. After a click the button is locked briefly, so a
/// double tap cannot fire its action twice.
/// Added from code: <c>ButtonPressAnim.AddTo(buttonObject)</c>, or AddComponent then <see cref="Reset"/>.
/// </summary>
public sealed class ButtonPressAnim : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerClickHandler
{
    public const float DefaultSetScale = 0.85f;
    public const float DefaultSpeed = 0.45f;
    public const float DefaultInteractableDelay = 0.1f;
    public const float DefaultVolume = 0.25f;

    /// <summary>How long after a click the button is locked.</summary>
    public const float CloseDelay = 0.05f;

    public Button? button;
    public float setScale = DefaultSetScale;
    public float speed = DefaultSpeed;
    public float interactableDelay = DefaultInteractableDelay;
    public Vector3 targetScale;
    public Vector3 defaultScale;
    public AudioClip? downClip;
    public AudioClip? upClip;
    public float valume = DefaultVolume;

    private bool hover;

    /// <summary>Adds the feedback to a button object built in code, with its current scale as the rest scale.</summary>
    public static ButtonPressAnim AddTo(SceneObject buttonObject)
    {
        var anim = buttonObject.AddComponent<ButtonPressAnim>();
        anim.Reset();
        return anim;
    }

    protected override void OnEnable() => targetScale = defaultScale;

    protected override void Update()
    {
        var factor = Math.Clamp(speed, 0f, 1f);
        var current = transform.localScale;
        transform.localScale = current + (targetScale - current) * factor;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CheckButtonInteractable() || FilterKeyDown()) return;
        if (!ClickServiceSounds()) KitSound.PlayAt(downClip, KitSound.ListenerPosition(), valume);
        targetScale = defaultScale * setScale;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!CheckButtonInteractable() || FilterKeyUp()) return;
        if (hover && !ClickServiceSounds()) KitSound.PlayAt(upClip, KitSound.ListenerPosition(), valume);
        targetScale = defaultScale;
    }

    public void OnPointerEnter(PointerEventData eventData) => hover = true;

    public void OnPointerExit(PointerEventData eventData) => hover = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (button == null) return;
        CancelInvoke();
        // A lock that would end before (or as) it begins could only strand the button locked,
        // so short delays skip the lock and merely reopen.
        if (interactableDelay > CloseDelay) Invoke(CloseInteractable, CloseDelay);
        Invoke(OpenInteractable, interactableDelay);
    }

    public void CloseInteractable()
    {
        if (button != null) button.interactable = false;
    }

    public void OpenInteractable()
    {
        if (button != null) button.interactable = true;
    }

    /// <summary><see cref="defaultScale"/> becomes the current local scale.</summary>
    public void GetDefaultValue() => defaultScale = transform.localScale;

    /// <summary>
    /// Authoring aid: takes the button on this object and the current scale as the rest scale. A
    /// component that is already running also starts heading there, instead of for zero.
    /// </summary>
    public void Reset()
    {
        button = GetComponent<Button>();
        GetDefaultValue();
        if (isActiveAndEnabled) targetScale = defaultScale;
    }

    // A button that clicks through the click service already sounds once per click; its own press
    // and release sounds on top would make every press click twice.
    private bool ClickServiceSounds() => GetComponent<Parkfield.Game.Audio.UI_ClickSound>() is { } click && click.enabled;

    private bool CheckButtonInteractable() => button == null || button.interactable;

    // Only the primary button presses; a secondary click landing in the same frame cancels it.
    private static bool FilterKeyDown() => Parkfield.Engine.Input.Input.GetMouseButtonDown(1);

    private static bool FilterKeyUp() => Parkfield.Engine.Input.Input.GetMouseButtonUp(1);
}
