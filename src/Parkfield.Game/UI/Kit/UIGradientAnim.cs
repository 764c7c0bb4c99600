using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Sweeps a UI gradient's offset from end to end and back, a fixed step every frame (so the
/// sweep is slower on a slower machine, which is how the effect was tuned).
/// </summary>
public sealed class UIGradientAnim : Component
{
    public const float DefaultSpeed = 0.0005f;

    public UiGradient? uIGradient;
    public float speed = DefaultSpeed;
    public bool positive = true;

    protected override void Update()
    {
        if (uIGradient == null) return;
        if (positive)
        {
            uIGradient.offset += speed;
            if (uIGradient.offset >= UiGradient.MaxOffset)
            {
                uIGradient.offset = UiGradient.MaxOffset;
                positive = false;
            }
            return;
        }
        uIGradient.offset -= speed;
        if (uIGradient.offset <= UiGradient.MinOffset)
        {
            uIGradient.offset = UiGradient.MinOffset;
            positive = true;
        }
    }

    /// <summary>Authoring aid: takes the gradient on this object.</summary>
    public void Reset() => uIGradient = GetComponent<UiGradient>();
}
