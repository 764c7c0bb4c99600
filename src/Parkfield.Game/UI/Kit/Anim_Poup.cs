using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// The pop-in of a panel: each time it is enabled it squashes and stretches through five scale
/// steps to the unit scale, about a second long at <see cref="Speed"/> 1.
/// </summary>
public sealed class Anim_Poup : Component
{
    // Target scale and length in seconds (times Speed) of each step.
    private static readonly (Vector3 scale, float seconds)[] Steps =
    {
        (new Vector3(1.0625f, 0.8874997f, 1f), 0.09f),
        (new Vector3(0.9500001f, 1.022657f, 1f), 0.15f),
        (new Vector3(1f, 1f, 1f), 0.2f),
        (new Vector3(1.012187f, 1f, 1f), 0.26f),
        (new Vector3(1f, 1f, 1f), 0.3f),
    };

    /// <summary>Duration factor of the whole pop-in.</summary>
    public float Speed = 1f;

    /// <summary>Curve over the whole sequence; left unset it takes the tweening library's default curve.</summary>
    public Ease ease;

    protected override void OnEnable()
    {
        Tweens.Kill(instanceId);
        var sequence = Tweens.Sequence().SetId(instanceId);
        for (var i = 0; i < Steps.Length; i++)
            sequence.Append(transform.TweenScale(Steps[i].scale, Speed * Steps[i].seconds));
        // Unset is a real choice here: the sequence resolves it to the library default, as a
        // single tween would, instead of staying even.
        sequence.SetEase(ease);
    }
}
