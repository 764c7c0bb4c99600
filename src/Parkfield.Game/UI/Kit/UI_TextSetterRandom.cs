using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Shows one of <see cref="Texts"/>, picked at random each time the element is enabled, after
/// <see cref="Head"/> ("ipucu : " — a hint line). With <see cref="Tweening"/> the line is typed out
/// and <see cref="OnComplateObject"/> is shown once it is complete.
/// </summary>
public sealed class UI_TextSetterRandom : Component
{
    public const string DefaultHead = "ipucu : ";

    public string[] Texts = Array.Empty<string>();
    public string Head = DefaultHead;
    public bool Tweening;
    public float TweenTime = 1f;
    private Text? thisText;
    public SceneObject?[] OnComplateObject = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        thisText = GetComponent<Text>();
        if (thisText == null || !KitChecks.NotEmpty(this, nameof(Texts), Texts)) return;
        Tweens.Kill(instanceId);
        thisText.text = "";
        var line = Head + Texts[GameRandom.Range(0, Texts.Length)];
        if (!Tweening)
        {
            thisText.text = line;
            return;
        }
        // Typed as plain characters: markup in a hint is shown as it was written while it types.
        thisText.TweenText(line, TweenTime).SetId(instanceId).OnComplete(() => OnComplateStatus(true));
    }

    public void OnComplateStatus(bool status) => KitChecks.SetAllActive(OnComplateObject, status);
}
