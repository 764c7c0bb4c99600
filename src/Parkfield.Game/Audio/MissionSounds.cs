using Parkfield.Engine.Core;
using Parkfield.Game.Missions;

namespace Parkfield.Game.Audio;

/// <summary>
/// A parking level's sounds, placed where they happen: a ding at the vehicle when a bay is done,
/// a thump at it on a crash, a cheer at it and the jingle on the win. Heard from the camera, so
/// they are louder close up and come from the side the vehicle is on.
/// </summary>
public sealed class MissionSounds : Component
{
    public Transform? vehicle;
    public ReloandSound? jingle;

    /// <summary>Adds the sounds to a level, listening through a relay of the level's mission.</summary>
    public static MissionSounds Build(Transform level, Transform vehicle)
    {
        var holder = new SceneObject("MissionSounds", level);
        var sounds = holder.AddComponent<MissionSounds>();
        sounds.vehicle = vehicle;
        sounds.jingle = holder.AddComponent<ReloandSound>();
        sounds.jingle.reloandSoundModels = GameSounds.Jingle;
        var relay = holder.AddComponent<ParkEvents>();
        relay.onParkBoxWin.Add(sounds.BayDone);
        relay.onCrash.Add(sounds.Crash);
        relay.onGameWin.Add(sounds.Win);
        return sounds;
    }

    public void BayDone() => AtVehicle(GameSounds.BayDone);

    public void Crash() => AtVehicle(GameSounds.Crash);

    public void Win()
    {
        AtVehicle(GameSounds.Win);
        if (jingle != null && jingle) jingle.Play();
    }

    private void AtVehicle(Parkfield.Engine.Audio.AudioClip clip)
    {
        var at = vehicle != null && vehicle.sceneObject ? vehicle.position : transform.position;
        AudioManager.Play(clip, at);
    }
}
