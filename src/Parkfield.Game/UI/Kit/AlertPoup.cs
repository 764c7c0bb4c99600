using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A popup panel on the alert canvas. Closing it shrinks and spins it away a fixed step per
/// frame (gone on the tenth frame from full size), plays <see cref="buttomClip"/> and, when it was
/// the last popup open, hides the dimmed background.
/// </summary>
public sealed class AlertPoup : Component
{
    public const float ShrinkPerFrame = 0.1f;
    public const float TurnPerFrame = 10f;

    private static readonly List<AlertPoup> Open = new();

    static AlertPoup()
    {
        RunStatics.Register("AlertPoup.Open", () => Open.Clear());
    }

    public Text? title;

    /// <summary>The panel's input field; content, not touched by the closing.</summary>
    public InputField? field;

    public Text? description;

    /// <summary>Set while the closing animation runs.</summary>
    public bool destroyStatus;

    public AudioClip? buttomClip;

    private bool _gone;

    protected override void OnEnable() => Open.Add(this);

    protected override void OnDisable() => Open.Remove(this);

    /// <summary>Starts closing the popup (for a close button's event list).</summary>
    public void DestroyPanel() => destroyStatus = true;

    protected override void Update()
    {
        if (!destroyStatus || _gone) return;
        var shrink = new Vector3(ShrinkPerFrame, ShrinkPerFrame, ShrinkPerFrame);
        transform.localScale -= shrink;
        transform.Rotate(0f, 0f, TurnPerFrame);
        if (transform.localScale.X >= 0f) return;

        _gone = true;
        KitSound.PlayAt(buttomClip, KitSound.ListenerPosition(), 1f);
        if (OpenCount() <= 1 && Alert.alert != null && Alert.alert.poupPanelBG) Alert.alert.poupPanelBG!.SetActive(false);
        Destroy(sceneObject);
    }

    // Popups that finished closing this frame still exist until the frame ends; they must not
    // keep the background up when the last two close together.
    private int OpenCount()
    {
        var count = 0;
        for (var i = 0; i < Open.Count; i++)
            if (Open[i] == this || !Open[i]._gone) count++;
        return count;
    }
}
