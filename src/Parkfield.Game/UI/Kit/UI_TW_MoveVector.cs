using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Endless movement between two fixed vectors: world positions for the movement, local Euler
/// angles for the rotation (the same two vectors serve both). To <see cref="B"/>, back to
/// <see cref="A"/> smoothly or with a jump, for ever; disabling stops it where it stands.
/// </summary>
public sealed class UI_TW_MoveVector : Component
{
    public float timem = 1f;
    public Vector3 A;
    public Vector3 B;
    public bool Move = true;
    public bool Rotate = true;
    public bool A_Smoot = true;

    protected override void OnEnable()
    {
        if (Move) MoveTween();
        if (Rotate) RotateTween();
    }

    protected override void OnDisable() => Tweens.Kill(instanceId);

    public void MoveTween() => transform.TweenPosition(B, timem).SetId(instanceId).OnComplete(MoveBack);

    public void RotateTween() => transform.TweenLocalRotation(B, timem).SetId(instanceId).OnComplete(RotateBack);

    private void MoveBack()
    {
        if (A_Smoot)
        {
            transform.TweenPosition(A, timem).SetId(instanceId).OnComplete(MoveTween);
            return;
        }
        transform.position = A;
        MoveTween();
    }

    private void RotateBack()
    {
        if (A_Smoot)
        {
            transform.TweenLocalRotation(A, timem).SetId(instanceId).OnComplete(RotateTween);
            return;
        }
        transform.localEulerAngles = A;
        RotateTween();
    }
}
