using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Audio;

/// <summary>
/// The interface and mission sounds, made in code once per run and shared: the button click, a
/// bay's ding, a crash's thump, the cheer at the vehicle on a win, and the win jingle's notes.
/// </summary>
public static class GameSounds
{
    // The jingle: G5, C6, E6 and a held G6, a rising call that ends on the open fifth.
    private static readonly (float hz, float seconds, float gap)[] JingleNotes =
    {
        (783.99f, 0.22f, 0.12f),
        (1046.50f, 0.22f, 0.12f),
        (1318.51f, 0.22f, 0.12f),
        (1567.98f, 0.7f, 0f),
    };

    private static AudioClip? _click;
    private static AudioClip? _bayDone;
    private static AudioClip? _crash;
    private static AudioClip? _win;
    private static ReloandSoundModel[]? _jingle;

    static GameSounds()
    {
        RunStatics.Register("GameSounds.clips", () =>
        {
            _click = null;
            _bayDone = null;
            _crash = null;
            _win = null;
            _jingle = null;
        });
    }

    public static AudioClip Click => _click ??= ToneSynth.Click("UiClick", 0.45f);

    public static AudioClip BayDone => _bayDone ??= ToneSynth.Note("BayDone", 1174.66f, 0.45f, 0.45f);

    public static AudioClip Crash => _crash ??= ToneSynth.Thump("Crash", 90f, 0.35f, 0.8f);

    public static AudioClip Win => _win ??= ToneSynth.Note("WinCheer", 523.25f, 0.9f, 0.5f);

    /// <summary>The win jingle as a sequence: each note, and the time from its start to the next note's.</summary>
    public static ReloandSoundModel[] Jingle => _jingle ??= MakeJingle();

    private static ReloandSoundModel[] MakeJingle()
    {
        var steps = new ReloandSoundModel[JingleNotes.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var (hz, seconds, gap) = JingleNotes[i];
            steps[i] = new ReloandSoundModel(ToneSynth.Note("Jingle" + i, hz, seconds, 0.35f), gap);
        }
        return steps;
    }
}
