using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A small service object for float tweens that have no owner of their own. It lives under the
/// scene's "[INSTANCE]" holder and is made on first use.
/// </summary>
public sealed class ProjectExtensions : Component
{
    public const string ObjectName = "[ProjectExtensions]";
    public const string HolderName = "[INSTANCE]";

    public static ProjectExtensions? Instance;

    static ProjectExtensions()
    {
        RunStatics.Register("ProjectExtensions.Instance", () => Instance = null);
    }

    protected override void Awake() => Instance = this;

    public static ProjectExtensions GetInstance()
    {
        if (Instance) return Instance!;
        var own = new SceneObject(ObjectName);
        var holder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        own.transform.SetParent(holder.transform);
        return own.AddComponent<ProjectExtensions>();
    }

    /// <summary>
    /// Tweens a private copy of <paramref name="veriable"/> to <paramref name="to"/>. The returned
    /// tween has no value to read, so <paramref name="onValue"/> hands each new value to the caller.
    /// </summary>
    public Tweener<float> SetTweenFloat(float veriable, float to, float time, Action<float>? onValue = null)
    {
        var value = veriable;
        return Tweens.To(() => value, v =>
        {
            value = v;
            onValue?.Invoke(v);
        }, to, time).SetId(instanceId);
    }
}
