using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Music;

/// <summary>The menu's music: the farmyard tune looping on the music group, from when the menu opens until it goes.</summary>
public static class MenuMusic
{
    public const string ObjectName = "MenuMusic";

    /// <summary>The tune's own level; the music slider and the master scale it further.</summary>
    public const float Volume = 0.6f;

    public static AudioSource Build()
    {
        var source = new SceneObject(ObjectName).AddComponent<AudioSource>();
        source.clip = FarmyardTune.Clip;
        source.loop = true;
        source.group = AudioGroup.Music;
        source.volume = Volume;
        source.playOnAwake = true;
        return source;
    }
}
