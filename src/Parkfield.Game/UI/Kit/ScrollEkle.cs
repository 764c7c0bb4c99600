using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Game.UI.Kit;

/// <summary>A development aid for scroll lists: each press of Space adds a copy of <see cref="Item"/> under its object.</summary>
public sealed class ScrollEkle : Component
{
    public SceneObject? Item;

    protected override void Update()
    {
        if (!Item || !Parkfield.Engine.Input.Input.GetKeyDown(KeyCode.Space)) return;
        Instantiate(Item!, transform);
    }
}
