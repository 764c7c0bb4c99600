/*
 * Tests the game's sounds from the pools of AudioManager and UI_AudioManager up to menu clicks and
 * a crash in a loaded level. Sounds go to a SilentAudioBackend, and the tests read its History to
 * learn which clip was started on which source. Time moves only when a test runs frames, usually
 * of Dt seconds, so delays can be checked as frame counts. Tests that start real scenes clear the
 * history first, so that only the sound they cause is left.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Audio;

namespace Parkfield.Tests.Game.Audio;

public sealed class AudioServiceTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Makes seconds * 1000 silent samples to match the 1000 passed to Create, so the default 0.2
    /// gives 200.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.2f) => AudioClip.Create(name, 1000, new float[(int)(seconds * 1000)]);

    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioBackend.Current;

    /// <summary>
    /// Builds a new list from the whole history at each call and leaves out one-shots, which are
    /// recorded under another kind.
    /// </summary>
    private static List<AudioEvent> Plays() => Backend.History.Where(e => e.Kind == AudioEventKind.Play).ToList();

    /// <summary>
    /// The index moves on before a source is taken, so 21 sounds use 1 to 19, then 0, then 1 again.
    /// </summary>
    [Fact]
    public void FlatPool_TakesEachSourceInTurn_StartingAtOne_AndTheTwentyFirstReusesSourceOne()
    {
        using var host = new TestHost();
        host.Frame(Dt);
        var clip = Clip("blip");
        for (var i = 0; i < 21; i++) AudioManager.Play(clip);

        var manager = AudioManager.Instance!;
        Assert.Equal(AudioManager.ObjectName, manager.sceneObject.name);
        var order = Plays().Select(e => manager.audioSources2D.IndexOf(e.Source)).ToArray();
        var expected = Enumerable.Range(1, 19).Append(0).Append(1).ToArray();
        Assert.Equal(expected, order);
    }

    [Fact]
    public void PlacedPool_IsTwentyChildrenNamedByNumber_FullyPlaced_AndMovesTheSourceToTheSound()
    {
        using var host = new TestHost();
        AudioManager.Play(Clip("bang"), new Vector3(4f, 0f, -2f), 0.6f);

        var manager = AudioManager.Instance!;
        Assert.Equal(20, manager.audioSources3D.Count);
        for (var i = 0; i < 20; i++)
        {
            var source = manager.audioSources3D[i];
            Assert.Equal(i.ToString(), source.sceneObject.name);
            Assert.Same(manager.transform, source.transform.parent);
            Assert.Equal(1f, source.spatialBlend);
        }
        var played = Assert.Single(Plays());
        // The placed pool also begins at index 1, so the first sound is not on child "0".
        Assert.Same(manager.audioSources3D[1], played.Source);
        Assert.Equal(new Vector3(4f, 0f, -2f), played.Source.transform.position);
        Assert.Equal(0.6f, played.Source.volume);
    }

    [Fact]
    public void AVolumeGivenToAFlatSound_StaysOnItsSource_ForTheNextSoundWithout()
    {
        using var host = new TestHost();
        var clip = Clip("blip");
        AudioManager.Play(clip, 0.3f);
        // The sound above took source 1; these nineteen take 2 to 19 and then 0, which brings the
        // next call back to source 1 with its volume still at 0.3.
        for (var i = 0; i < 19; i++) AudioManager.Play(clip);
        AudioManager.Play(clip);

        var last = Plays()[^1];
        Assert.Same(AudioManager.Instance!.audioSources2D[1], last.Source);
        Assert.Equal(0.3f, last.Source.volume);
    }

    [Fact]
    public void TheService_GoesWithItsScene_AndTheNextScenesFirstSoundMakesANewOne()
    {
        using var host = TestHost.Start("A", () =>
        {
            Scenes.Register("A", () => { });
            Scenes.Register("B", () => { });
        });
        AudioManager.Play(Clip("a"));
        var first = AudioManager.Instance;
        Scenes.Load("B");
        // The frame carries the scene change through before Instance is read.
        host.Frame(Dt);
        Assert.Null(AudioManager.Instance);

        AudioManager.Play(Clip("b"));
        Assert.NotNull(AudioManager.Instance);
        Assert.NotSame(first, AudioManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void EmptyPoolsAndSequences_PlayNothing()
    {
        using var host = new TestHost();
        var holder = new SceneObject("Empty");
        var manager = holder.AddComponent<AudioManager>();
        // Both counts are zero before StartDefault, so the calls below meet pools with no source
        // to pick and must return quietly. The click pool and the sequence that follow are
        // likewise left with nothing to play.
        manager.audioSources2DCount = 0;
        manager.audioSources3DCount = 0;
        manager.StartDefault();
        manager.Play2D(Clip("x"));
        manager.Play2D(Clip("x"), 0.5f);
        manager.Play3D(Clip("x"), Vector3.One);
        manager.Play3D(Clip("x"), Vector3.One, 1f, 1f);

        new SceneObject("NoSources").AddComponent<UI_AudioManager>().Play(Clip("click"));

        var sequence = new SceneObject("Sequence").AddComponent<ReloandSound>();
        sequence.Play();
        host.RunFrames(5, Dt);

        Assert.Empty(Backend.History);
    }

    /// <summary>A scene whose only button clicks and, on the same click, loads the other scene.</summary>
    private static void ClickScenes()
    {
        // Both scenes name their button Button_Go, so the same click works in either one and leads
        // to the other.
        foreach (var (name, next) in new[] { ("First", "Second"), ("Second", "First") })
        {
            Scenes.Register(name, () =>
            {
                var canvas = RectTransform.Create("Canvas");
                canvas.SetAnchorsStretch();
                canvas.AddComponent<Canvas>();
                var rt = RectTransform.Create("Button_Go", canvas.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(300f, 100f));
                rt.AddComponent<Image>();
                var button = rt.AddComponent<Button>();
                button.onClick.Add(() => Scenes.Load(next));
                // One second long, so the clip is still sounding once the scene has changed. Each
                // scene build makes a new clip, which is why the test finds clicks by name and not
                // by reference.
                rt.AddComponent<UI_ClickSound>().ClickSound = Clip("click", 1f);
            });
        }
    }

    /// <summary>
    /// The pool has to outlive the scene in which it was made; otherwise the click that starts a
    /// scene change would be cut off by it.
    /// </summary>
    [Fact]
    public void ClickPool_IsMadeOnTheFirstClick_SurvivesTheSceneChangeItStarted_AndIsReusedAfter()
    {
        using var host = TestHost.Start("First", ClickScenes);
        host.Frame(Dt);
        Assert.Null(SceneObject.Find(UI_AudioManager.ObjectName));

        host.Click("Button_Go");
        var pool = SceneObject.FindObjectOfType<UI_AudioManager>()!;
        Assert.Equal(UI_AudioManager.ObjectName, pool.sceneObject.name);
        Assert.Equal(15, pool.List.Count);
        Assert.NotNull(SceneObject.Find("Button_Go"));
        Assert.True(pool.List[0].isPlaying, "the click of the button that changed the scene plays on after the change");

        host.Click("Button_Go");
        Assert.Single(SceneObject.FindObjectsOfType<UI_AudioManager>());
        var clicks = Plays().Where(e => e.Clip != null && e.Clip.name == "click").Select(e => pool.List.IndexOf(e.Source));
        // Unlike the flat pool of AudioManager, this one hands out source 0 first.
        Assert.Equal(new[] { 0, 1 }, clicks);
    }

    /// <summary>
    /// A model's number is the wait after its own clip. With frames of 0.1 s, A at frame 0 waits
    /// 0.5 s, so B comes at 5; B waits 1 s, so C comes at 15.
    /// </summary>
    [Fact]
    public void Sequence_PlaysEachStepItsTimeAfterTheOneBefore_ThenStops_AndPlayAgainStartsOver()
    {
        using var host = new TestHost();
        var sequence = new SceneObject("Jingle").AddComponent<ReloandSound>();
        sequence.reloandSoundModels = new[]
        {
            new ReloandSoundModel(Clip("A"), 0.5f),
            new ReloandSoundModel(Clip("B"), 1f),
            new ReloandSoundModel(Clip("C"), 9f),
        };
        var heard = new List<(string clip, int frame)>();
        var seen = 0;
        // Tags the plays added since the last call with the given frame. The variable seen is kept
        // when heard is cleared, so plays of the first run are not counted again in the second.
        void Note(int frame)
        {
            var plays = Plays();
            for (; seen < plays.Count; seen++) heard.Add((plays[seen].Clip!.name, frame));
        }

        sequence.Play();
        Note(0);
        // 120 frames reach past the end of C's 9 s wait, at frame 105, so a sequence that looped
        // would show up as another A.
        for (var frame = 1; frame <= 120; frame++)
        {
            host.Frame(Dt);
            Note(frame);
        }
        Assert.Equal(new[] { ("A", 0), ("B", 5), ("C", 15) }, heard);

        heard.Clear();
        sequence.Play();
        Note(0);
        host.RunFrames(2, Dt);
        // Restarts at frame 2, before B was due at 5. B is then heard only at 7 and C at 17, so
        // the first run must have been dropped.
        sequence.Play();
        Note(2);
        for (var frame = 3; frame <= 20; frame++)
        {
            host.Frame(Dt);
            Note(frame);
        }
        Assert.Equal(new[] { ("A", 0), ("A", 2), ("B", 7), ("C", 17) }, heard);
    }

    /// <summary>
    /// Gain is 6 divided by the distance, at most 1, with the distance capped at 120: 6 / 12 gives
    /// 0.5 and 6 / 120 gives 0.05. Blend then mixes from the flat values, so half blend at 12 m
    /// gives 1 + (0.5 - 1) * 0.5 = 0.75.
    /// </summary>
    [Theory]
    // source, blend, listener at the origin facing +Z (right is +X): gain, pan
    [InlineData(0f, 0f, 3f, 1f, 1f, 0f)]       // inside the full-strength distance, straight ahead
    [InlineData(0f, 0f, 24f, 1f, 0.25f, 0f)]   // four times as far: a quarter
    [InlineData(-12f, 0f, 0f, 1f, 0.5f, -1f)]  // hard left
    [InlineData(12f, 0f, 0f, 1f, 0.5f, 1f)]    // hard right
    [InlineData(12f, 0f, 0f, 0f, 1f, 0f)]      // a flat sound ignores where it is
    [InlineData(12f, 0f, 0f, 0.5f, 0.75f, 0.5f)] // half placed: half the fall-off, half the pan
    [InlineData(0f, 0f, 1000f, 1f, 0.05f, 0f)] // no quieter past the far distance (120 m)
    public void PlacedSound_IsLouderNear_AndPannedToItsSide(float x, float y, float z, float blend, float gain, float pan)
    {
        var (g, p) = AudioSpatial.Of(new Vector3(x, y, z), blend, 6f, 120f, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void Listener_IsTheOneOnTheMainCamera_AndPanFollowsTheCameraTurning()
    {
        using var host = new TestHost();
        var other = new SceneObject("Elsewhere");
        other.transform.position = new Vector3(100f, 0f, 0f);
        // Added first and away from the camera, so a search that took the first listener found
        // would pick this one and fail.
        other.AddComponent<AudioListener>();
        var cam = new SceneObject("Cam") { tag = Parkfield.Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Parkfield.Engine.Rendering.Camera>();
        cam.AddComponent<AudioListener>();
        var speaker = new SceneObject("Speaker");
        speaker.transform.position = new Vector3(10f, 0f, 0f);
        var source = speaker.AddComponent<AudioSource>();
        source.spatialBlend = 1f;

        Assert.Same(cam.transform, AudioListener.current);
        Assert.True(AudioSpatial.Of(source).pan > 0.99f, "a sound on the camera's right is heard on the right");
        // Half a turn about the vertical axis swings the camera's right from +X to -X, while the
        // speaker stays at +X.
        cam.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        Assert.True(AudioSpatial.Of(source).pan < -0.99f, "turned round, the same sound is on the left");
    }

    [Theory]
    [InlineData("Button_Setting")]
    [InlineData("Button_Start")]
    [InlineData("Button_Shop")]
    public void AMenuButton_ClicksExactlyOnce_AlsoWhenItHidesItsOwnPanel(string button)
    {
        using var host = TestHost.Start(Parkfield.Game.Content.GameContent.MainMenuScene, Parkfield.Game.Content.GameContent.Register,
            Parkfield.Tests.Game.Profile.ReturningPlayer.Store());
        host.RunFrames(2, Dt);
        // Drops whatever was played while the menu started, so the list below holds only what the
        // click caused.
        Backend.ClearHistory();
        host.Click(button);
        host.RunFrames(2, Dt);

        // The "or" belongs to the kind pattern, so the clip conditions apply to plays and
        // one-shots alike. The tune is left out because it is music that may start at any time,
        // not a click.
        var sounds = Backend.History.Where(e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot && e.Clip != null &&
                                                e.Clip != Parkfield.Game.Music.FarmyardTune.Clip).ToList();
        var click = Assert.Single(sounds);
        Assert.Same(GameSounds.Click, click.Clip);
    }

    [Fact]
    public void ACrash_SoundsAtTheVehicle_ThroughThePlacedPool()
    {
        using var host = TestHost.Start(Parkfield.Game.Content.GameContent.MainMenuScene, Parkfield.Game.Content.GameContent.Register,
            Parkfield.Tests.Game.Profile.ReturningPlayer.Store());
        Parkfield.Game.Content.GameContent.Catalogue("TractorParking")!.LoadLevel(0, Parkfield.Game.Levels.LoadSceneMode_LS.LoadLevel);
        // The level is not there as soon as LoadLevel returns, so frames are run until its manager
        // exists, for 5 s at most. Thirty more frames let the level settle before the history is
        // cleared.
        Assert.True(host.RunUntil(() => Parkfield.Game.Missions.ParkGamaManager.Instance, 5f, Dt));
        host.RunFrames(30, Dt);
        var sounds = SceneObject.FindObjectOfType<MissionSounds>()!;
        Backend.ClearHistory();
        sounds.Crash();

        var played = Assert.Single(Plays());
        Assert.Same(GameSounds.Crash, played.Clip);
        Assert.Equal(1f, played.Source.spatialBlend);
        Assert.Equal(sounds.vehicle!.position, played.Source.transform.position);
        Assert.Contains(played.Source, AudioManager.Instance!.audioSources3D);
    }

    /// <summary>
    /// With a UI_ClickSound on the same object, the press animation keeps its down and up clips
    /// silent, so one click is not heard three times.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressAnimationsOwnSounds_GiveWayToTheClickService(bool withClickService)
    {
        using var host = new TestHost();
        var canvas = RectTransform.Create("Canvas");
        canvas.SetAnchorsStretch();
        canvas.AddComponent<Canvas>();
        var rt = RectTransform.Create("Button_Press", canvas.transform).Place(UiAnchor.Center, Vector2.Zero, new Vector2(300f, 100f));
        rt.AddComponent<Image>();
        if (withClickService) rt.AddComponent<UI_ClickSound>().ClickSound = Clip("service");
        rt.AddComponent<Button>();
        var anim = Parkfield.Game.UI.Kit.ButtonPressAnim.AddTo(rt.sceneObject);
        anim.downClip = Clip("down");
        anim.upClip = Clip("up");
        host.Frame(Dt);
        host.Click("Button_Press");
        host.RunFrames(2, Dt);

        var heard = Backend.History.Where(e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot).Select(e => e.Clip!.name).ToArray();
        Assert.Equal(withClickService ? new[] { "service" } : new[] { "down", "up" }, heard);
    }
}
