using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// Slides an arrow from a to b again and again. <see cref="duration"/> is, despite its name, the
/// distance moved each frame (not scaled by frame time).
/// </summary>
public sealed class ArrowMoveAB : Component
{
    public Transform? a;
    public Transform? b;
    public float duration = 1f;
    public EventList complate = new();

    protected override void OnEnable()
    {
        if (a != null) transform.position = a.position;
    }

    protected override void Update()
    {
        if (a == null || b == null) return;
        var to = b.position;
        var here = transform.position;
        var gap = to - here;
        var d = gap.Length();
        transform.position = d <= duration || d == 0f ? to : here + gap / d * duration;
        if (Vector3.DistanceSquared(transform.position, to) < 1e-10f)
        {
            transform.position = a.position;
            complate.Invoke();
        }
    }
}
