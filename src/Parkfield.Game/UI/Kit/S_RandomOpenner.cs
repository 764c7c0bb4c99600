using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Shows one object of <see cref="objectList"/>, picked at random, and hides the others.</summary>
public sealed class S_RandomOpenner : Component
{
    public SceneObject?[] objectList = Array.Empty<SceneObject?>();

    protected override void OnEnable() => Open();

    public void Open()
    {
        if (!KitChecks.NotEmpty(this, nameof(objectList), objectList)) return;
        KitChecks.SetAllActive(objectList, false);
        var picked = objectList[GameRandom.Range(0, objectList.Length)];
        if (picked) picked!.SetActive(true);
    }
}
