using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Endless movement between two marker transforms: to <see cref="B"/>, then back to <see cref="A"/>
/// smoothly or with a jump, for ever. Markers are read at the start of every leg, so moving a
/// marker reshapes the path on the next leg. Disabling stops the motion where it stands.
/// </summary>
public sealed class UI_TW_Move : Component
{
    public float timem = 1f;
    public Transform? A;
    public Transform? B;
    public bool Move = true;
    public bool Rotate = true;
    public bool A_Smoot = true;

    protected override void OnEnable()
    {
        if (Move) MoveTween();
        if (Rotate) RotateTween();
    }

    protected override void OnDisable() => Tweens.Kill(instanceId);

    public void MoveTween()
    {
        if (A == null || B == null) return;
        transform.TweenPosition(B.position, timem).SetId(instanceId).OnComplete(MoveBack);
    }

    // Rotation legs work on the local rotation, like the jump back does, so the smooth and the
    // jumping variant end in the same pose under a turned parent.
    public void RotateTween()
    {
        if (A == null || B == null) return;
        transform.TweenLocalRotation(B.localEulerAngles, timem).SetId(instanceId).OnComplete(RotateBack);
    }

    private void MoveBack()
    {
        if (A == null) return;
        if (A_Smoot)
        {
            transform.TweenPosition(A.position, timem).SetId(instanceId).OnComplete(MoveTween);
            return;
        }
        transform.position = A.position;
        MoveTween();
    }

    private void RotateBack()
    {
        if (A == null) return;
        if (A_Smoot)
        {
            transform.TweenLocalRotation(A.localEulerAngles, timem).SetId(instanceId).OnComplete(RotateTween);
            return;
        }
        transform.localEulerAngles = A.localEulerAngles;
        RotateTween();
    }
}
