using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Audio;

/// <summary>
/// The ears of the run, placed on the main camera: positional sources are heard from its position
/// and turned by its facing (<see cref="AudioSpatial"/>). Without an enabled listener the main
/// camera stands in, so a scene that forgets one still pans.
/// While <see cref="pause"/> is set, every sound holds where it is (and carries on from there when
/// it is cleared), except sources that ignore the pause, such as the clicks of the pause menu itself.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Enabled = new();

    static AudioListener()
    {
        RunStatics.Register("AudioListener.pause", () =>
        {
            pause = false;
            Enabled.Clear();
        });
    }

    public static bool pause { get; set; }

    /// <summary>Whether this source is held by the pause now.</summary>
    public static bool Holds(AudioSource source) => pause && !source.ignoreListenerPause;

    /// <summary>
    /// Where sounds are heard from: the enabled listener on the main camera, else the first enabled
    /// listener, else the main camera itself; null in a scene with neither.
    /// </summary>
    public static Transform? current
    {
        get
        {
            var main = Camera.main;
            AudioListener? first = null;
            for (var i = 0; i < Enabled.Count; i++)
            {
                var l = Enabled[i];
                if (!l || !l.isActiveAndEnabled) continue;
                first ??= l;
                if (main != null && main && l.sceneObject == main.sceneObject) return l.transform;
            }
            if (first != null) return first.transform;
            return main != null && main ? main.transform : null;
        }
    }

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);
}
