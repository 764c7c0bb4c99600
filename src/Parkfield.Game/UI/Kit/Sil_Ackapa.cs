using System.Collections;
using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A blinker: every <see cref="Timem"/> seconds the objects of <see cref="List"/> flip between
/// shown and hidden, starting with shown. It keeps its phase and blinks on when re-enabled.
/// </summary>
public sealed class Sil_Ackapa : Component
{
    public float Timem = 1f;
    public SceneObject?[] List = Array.Empty<SceneObject?>();

    private bool state;
    private bool _blinking;

    protected override void Start()
    {
        _blinking = true;
        StartRoutine(OpenClose());
    }

    // Disabling stops the routine; without this a hint hidden once would never blink again.
    protected override void OnEnable()
    {
        if (_blinking) StartRoutine(OpenClose());
    }

    public IEnumerator OpenClose()
    {
        while (true)
        {
            yield return new WaitForSeconds(Timem);
            state = !state;
            KitChecks.SetAllActive(List, state);
        }
    }
}
