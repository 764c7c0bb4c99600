using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>Shows one of <see cref="List"/>, picked at random, in the image on its own object each time it is enabled.</summary>
public sealed class UI_RandomImage : Component
{
    public Sprite?[] List = Array.Empty<Sprite?>();

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image == null || !KitChecks.NotEmpty(this, nameof(List), List)) return;
        image.sprite = List[GameRandom.Range(0, List.Length)];
    }
}
