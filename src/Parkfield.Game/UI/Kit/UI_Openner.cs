using System.Collections;
using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Steps through <see cref="List"/> every <see cref="timem"/> seconds while enabled, wrapping to
/// the start: either growing (positions up to the step shown) or, with <see cref="Last"/>, one at a
/// time. The step is kept, so a re-enabled opener carries on where it was.
/// </summary>
public sealed class UI_Openner : Component
{
    public const float DefaultTime = 0.75f;

    public float timem = DefaultTime;
    public int Index;
    public SceneObject?[] List = Array.Empty<SceneObject?>();
    public bool Last;

    protected override void OnEnable() => StartRoutine(OpenTime());

    /// <summary>Shows every position up to <paramref name="Index"/> and hides the rest.</summary>
    public void Open(int Index)
    {
        for (var p = 0; p < List.Length; p++)
        {
            var o = List[p];
            if (o) o!.SetActive(p <= Index);
        }
    }

    /// <summary>Shows only the object at <paramref name="Index"/>.</summary>
    public void OpenLast(int Index)
    {
        if (!KitChecks.InRange(this, nameof(List), List, Index)) return;
        KitChecks.SetAllActive(List, false);
        var o = List[Index];
        if (o) o!.SetActive(true);
    }

    public IEnumerator OpenTime()
    {
        while (true)
        {
            yield return new WaitForSeconds(timem);
            Index++;
            if (Index > List.Length - 1) Index = 0;
            if (Last) OpenLast(Index);
            else Open(Index);
        }
    }
}
