using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The gear lever on the driving screen. It follows a three-step scrollbar (0 drive, 0.5 neutral,
/// 1 reverse): every change of the value seen in a frame clicks once and, when the value is one of
/// the three, puts the lever in that pose and lights that position's group. It sets no gear itself
/// (<see cref="GearLeverLink"/> ties the scrollbar to the vehicle).
/// </summary>
public sealed class DRV_Mine_Gear : Component
{
    public const float OnEnableDelay = 0.2f;

    public Scrollbar? scrollbar;
    public AudioClip? clipChacnce;
    public AudioSource? source;
    public TranformData[] data = { new(), new(), new() };
    public int saveIndex;
    public float beforeValue;
    public SceneObject?[] dObject = Array.Empty<SceneObject?>();
    public SceneObject?[] nObject = Array.Empty<SceneObject?>();
    public SceneObject?[] rObject = Array.Empty<SceneObject?>();

    protected override void OnEnable() => Invoke("OnEnableInvoke", OnEnableDelay);

    public void OnEnableInvoke() => ReloandObjectView();

    public void ReloandObjectView()
    {
        SetActiveArray(dObject, false);
        SetActiveArray(nObject, false);
        SetActiveArray(rObject, false);
        if (scrollbar == null) return;
        var v = scrollbar.value;
        // Bit-exact on purpose: a lever between stops lights nothing.
        if (v == 0f) SetActiveArray(dObject, true);
        else if (v == 0.5f) SetActiveArray(nObject, true);
        else if (v == 1f) SetActiveArray(rObject, true);
    }

    protected override void Update()
    {
        if (scrollbar == null) return;
        var v = scrollbar.value;
        if (v == beforeValue) return;
        beforeValue = v;
        var matched = true;
        if (v == 1f) SetTraget(2);
        else if (v == 0.5f) SetTraget(1);
        else if (v == 0f) SetTraget(0);
        else matched = false;
        if (matched) ReloandObjectView();
        if (source != null)
        {
            if (clipChacnce != null) source.clip = clipChacnce;
            source.Play();
        }
    }

    public void SetTraget(int index)
    {
        if (index < 0 || index >= data.Length || data[index] == null)
        {
            Log.Error($"DRV_Mine_Gear: no lever pose {index} (the lever has {data.Length})");
            return;
        }
        var pose = data[index];
        transform.localPosition = pose.position;
        transform.rotation = pose.rotation;
        transform.localScale = pose.localScale;
    }

    public void SetActiveArray(SceneObject?[]? array, bool valueActive)
    {
        if (array == null) return;
        foreach (var o in array)
            if (o != null && o) o.SetActive(valueActive);
    }

    /// <summary>
    /// Authoring aid, for a lever just put on an object: the click plays on that object's audio
    /// source (a quiet one is added if there is none), loaded with <see cref="clipChacnce"/>.
    /// </summary>
    public void Reset()
    {
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            source = AddComponent<AudioSource>();
            source.playOnAwake = false;
        }
        source.clip = clipChacnce;
    }

    /// <summary>Authoring aid: keeps the lever's present pose as entry <see cref="saveIndex"/>.</summary>
    public void SaveIndex()
    {
        if (saveIndex < 0 || saveIndex >= data.Length) return;
        data[saveIndex] = new TranformData
        {
            position = transform.position,
            localScale = transform.localScale,
            rotation = transform.rotation,
        };
    }
}
