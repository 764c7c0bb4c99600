using System.Collections;
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// Press-and-release feedback for a button: on a click it swings to the pressed pose and back,
/// shows <see cref="OpenObject"/> while pressed and fires <see cref="Enter"/> once the pressed pose
/// is reached. A click during the animation starts it again from wherever the button stands.
/// </summary>
public sealed class UI_TW_ClickAnim : Component, IPointerClickHandler
{
    public const float DefaultTime = 0.075f;

    public float timem = DefaultTime;

    /// <summary>Pressed pose: local scale, local Euler angles, world position.</summary>
    public Vector3 Scala;
    public Vector3 Rotation;
    public Vector3 Postion;

    /// <summary>Rest pose, captured on creation: local scale, local position, local Euler angles.</summary>
    public Vector3 myScala;
    public Vector3 myPostion;
    public Vector3 myRotation;

    public SceneObject?[] OpenObject = Array.Empty<SceneObject?>();
    public EventList Enter = new();

    protected override void Awake() => MyValueSet();

    public void MyValueSet()
    {
        myScala = transform.localScale;
        myPostion = transform.localPosition;
        myRotation = transform.localEulerAngles;
    }

    /// <summary>Authoring aid: the pose the object stands in now becomes the pressed pose.</summary>
    public void MyValueSetCopyVeriable()
    {
        Scala = transform.localScale;
        Rotation = transform.localEulerAngles;
        Postion = transform.position;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        OpenObjectMethod(true);
        Tweens.Kill(instanceId);
        RunRotation();
        RunScala();
        StartRoutine(Close());
    }

    public void OpenObjectMethod(bool Status) => KitChecks.SetAllActive(OpenObject, Status);

    // The rest pose is local, so every way back is a local tween: a button under a moved or
    // turned parent comes back to where it was authored, not to that point in world space.
    public void RunPostion()
    {
        transform.TweenPosition(Postion, timem).SetId(instanceId)
            .OnComplete(() => transform.TweenLocalPosition(myPostion, timem).SetId(instanceId));
    }

    public void RunRotation()
    {
        transform.TweenLocalRotation(Rotation, timem).SetId(instanceId)
            .OnComplete(() => transform.TweenLocalRotation(myRotation, timem).SetId(instanceId));
    }

    public void RunScala()
    {
        transform.TweenScale(Scala, timem).SetId(instanceId)
            .OnComplete(() => transform.TweenScale(myScala, timem).SetId(instanceId));
    }

    public IEnumerator Close()
    {
        yield return new WaitForSeconds(timem);
        OpenObjectMethod(false);
        // The event list reports a failing binding and runs the rest; the routine is done either
        // way, so one broken listener cannot stop the button from answering the next click.
        Enter.Invoke();
    }
}
