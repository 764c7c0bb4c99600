using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Audio;

/// <summary>
/// The pool every interface click plays through, kept for the whole run. It is persistent from the
/// moment it is made: a button that changes the scene would otherwise lose its own click with the
/// scene, in the very frame it was pressed.
/// </summary>
public sealed class UI_AudioManager : Component
{
    public const string ObjectName = "[ --> Audio Manager <-- ]";
    public const int DefaultSourceCount = 15;

    public List<AudioSource> List = new();
    public int index;

    protected override void Awake() => DontDestroyOnLoad(sceneObject);

    /// <summary>Finds the click pool of the run, or makes it with its 15 sources.</summary>
    public static UI_AudioManager FindOrCreate()
    {
        var found = SceneObject.FindObjectOfType<UI_AudioManager>();
        if (found != null && found) return found;
        var holder = new SceneObject(ObjectName);
        var manager = holder.AddComponent<UI_AudioManager>();
        for (var i = 0; i < DefaultSourceCount; i++) manager.AddSources();
        return manager;
    }

    public void AddSources()
    {
        var source = AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Clicks are the menu's own voice, also in the pause menu.
        source.ignoreListenerPause = true;
        List.Add(source);
    }

    public void Play(AudioClip? Clip)
    {
        if (List.Count == 0) return;
        if (index < 0 || index >= List.Count) index = 0;
        var source = List[index];
        if (source)
        {
            source.clip = Clip;
            source.Play();
        }
        index = index + 1 >= List.Count ? 0 : index + 1;
    }
}
