using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Endless colour cycle of the UI graphic on the same object: to <see cref="B"/>, back to
/// <see cref="A"/> smoothly or at once, for ever. Disabling stops it on the colour it shows.
/// </summary>
public sealed class UI_TW_ColorAB : Component
{
    public float timem = 1f;
    public Color A;
    public Color B;
    public bool A_Smot = true;

    /// <summary>The graphic being coloured; looked up each time the component is enabled.</summary>
    public Graphic? maskableGraphic;

    protected override void OnEnable()
    {
        maskableGraphic = GetComponent<Graphic>();
        ColorMove();
    }

    protected override void OnDisable() => Tweens.Kill(instanceId);

    public void ColorMove()
    {
        if (maskableGraphic == null) return;
        maskableGraphic.TweenColor(B, timem).SetId(instanceId).OnComplete(ColorBack);
    }

    /// <summary>Authoring aid: both ends become the colour the graphic has now.</summary>
    public void CurrentColorSet()
    {
        var graphic = maskableGraphic ?? GetComponent<Graphic>();
        if (graphic == null) return;
        A = graphic.color;
        B = graphic.color;
    }

    private void ColorBack()
    {
        if (maskableGraphic == null) return;
        if (A_Smot)
        {
            maskableGraphic.TweenColor(A, timem).SetId(instanceId).OnComplete(ColorMove);
            return;
        }
        maskableGraphic.color = A;
        ColorMove();
    }
}
