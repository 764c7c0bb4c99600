using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// Holds the win card back for a short beat after the level is won, so the player sees the
/// farmer's cheer first. The panel is up from the first frame (its reward, its ad timer and its
/// buttons and keys all work at once); only its picture stays clear until the beat is over, then
/// fades in and pops. Any key or click in the beat brings the card at once.
/// </summary>
public sealed class EndCardBeat : Component
{
    /// <summary>Long enough for the farmer's first two hops.</summary>
    public const float DefaultBeat = 1.2f;

    public const float FadeSeconds = 0.3f;

    /// <summary>The group over the whole panel (dimmer and card), faded in after the beat.</summary>
    public CanvasGroup? group;

    /// <summary>The card's pop-in, held until the card shows.</summary>
    public Component? pop;

    public float beat = DefaultBeat;

    private float _waited;

    /// <summary>True once the card has begun to show.</summary>
    public bool arrived { get; private set; }

    protected override void OnEnable()
    {
        Tweens.Kill(instanceId);
        _waited = 0f;
        arrived = false;
        if (group != null) group.alpha = 0f;
        // Parents refresh before their children, so the pop is held before it would have started.
        if (pop != null) pop.enabled = false;
    }

    protected override void OnDisable()
    {
        Tweens.Kill(instanceId);
        if (group != null) group.alpha = 1f;
        if (pop != null) pop.enabled = true;
    }

    protected override void Update()
    {
        if (arrived) return;
        _waited += Time.deltaTime;
        if (_waited >= beat || Input.anyKeyDown) Arrive();
    }

    /// <summary>Shows the card now: it fades in and pops.</summary>
    public void Arrive()
    {
        if (arrived) return;
        arrived = true;
        if (pop != null) pop.enabled = true;
        if (group == null) return;
        var g = group;
        Tweens.To(() => g.alpha, a => g.alpha = a, 1f, FadeSeconds).SetEase(Ease.OutQuad).SetId(instanceId);
    }
}
