/*
 * Drives the settings panel in the real main menu with mouse, keys and gamepad, and compares three
 * places after each change: the stored preference, the engine state and the text on the row. Each
 * test gets its own host and its own preference folder on disk, so a test can restart the game and
 * read back what the first run stored. Most tests begin with OpenSettings and then find controls
 * by their scene path. The last one builds the panel outside the menu.
 */
using Parkfield.Tests.Game.Profile;
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Game.Music;
using Parkfield.Game.Settings;

namespace Parkfield.Tests.Game.Settings;

/// <summary>The settings panel of the shipped main menu: every control stores its setting and applies it at once.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random folder name keeps
    /// stored settings from leaking between tests.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "parkfield-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test disposes this host and puts a second one in its
    /// place; Dispose then cleans up whichever is current.
    /// </summary>
    private TestHost _host;

    public SettingsPanelTests()
    {
        _host = StartGame();
    }

    /// <summary>
    /// Uses the same folder on each call, so a second call within a test behaves as the next run of
    /// the game.
    /// </summary>
    private TestHost StartGame() =>
        TestHost.Start(GameContent.MainMenuScene, GameContent.Register,
            ReturningPlayer.Store(new PreferenceStore(new FilePreferenceBackend(_dataDir))));

    public void Dispose()
    {
        // The host goes first, so that it is done with the folder before that is deleted. A folder
        // that still cannot be removed is left behind and does not fail the test.
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Needs the main menu on screen. The two frames let the panel appear before it is looked up.
    /// </summary>
    private void OpenSettings()
    {
        _host.Click("Button_Setting");
        _host.RunFrames(2);
        Assert.NotNull(SceneObject.Find(SettingsPanel.PanelName));
    }

    /// <summary>
    /// Takes a plain name or a path such as Row_Master/Value, and fails with that name in the
    /// message instead of a null reference.
    /// </summary>
    private static T Control<T>(string name) where T : Component =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{name} is not on screen.");

    private static string ValueText(string row) => Control<Text>($"Row_{row}/Value").text;

    /// <summary>Presses on the slider's track at a share of its length, as a player's click does.</summary>
    private void ClickAlong(Slider slider, float share)
    {
        // The share is measured along the handle's parent, the stretch the handle travels, and not
        // along the slider's own rectangle, which may differ.
        var track = slider.handleRect!.parentRectTransform!.sceneObject;
        Assert.True(_host.Ui.TryGetScreenRect(track, out var r));
        _host.MouseTo(new Vector2(r.x + r.width * share, r.y + r.height * 0.5f));
        // Press and release fall in separate frames, so the interface sees the button go down and
        // then up.
        _host.Script!.Press(KeyCode.Mouse0);
        _host.RunFrames(1);
        _host.Script.Release(KeyCode.Mouse0);
        _host.RunFrames(1);
    }

    /// <summary>A key tap with a frame up after it, so the next tap of the same key is a new press.</summary>
    private void Press(KeyCode key)
    {
        _host.PressKey(key);
        _host.RunFrames(1);
    }

    /// <summary>
    /// Makes a source that is left at its own default volume, so effectiveVolume shows what the
    /// mixer's master and group volumes do to it. It does not need to play.
    /// </summary>
    private static AudioSource SourceIn(AudioGroup group)
    {
        var source = new SceneObject("Probe_" + group).AddComponent<AudioSource>();
        source.group = group;
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// A source sounds at its own volume times group times master. With the master at 0.5, music is
    /// heard at half its default and effects at 0.5; with only music moved to 0.2, effects stay at
    /// 1.
    /// </summary>
    [Theory]
    // slider, share clicked, key, what a full-volume music source and effects source then sound at
    [InlineData("Master", 0.5f, GameSettings.MasterVolumeKey, 0.5f * GameSettings.DefaultMusicVolume, 0.5f)]
    [InlineData("Master", 0f, GameSettings.MasterVolumeKey, 0f, 0f)]
    [InlineData("Music", 0.2f, GameSettings.MusicVolumeKey, 0.2f, 1f)]
    [InlineData("Music", 1f, GameSettings.MusicVolumeKey, 1f, 1f)]
    [InlineData("Effects", 0.3f, GameSettings.EffectsVolumeKey, GameSettings.DefaultMusicVolume, 0.3f)]
    public void MovingAVolumeSlider_StoresIt_AndSourcesOfItsGroupSoundAtOnce(string row, float share, string key,
        float musicHeard, float effectsHeard)
    {
        OpenSettings();
        var music = SourceIn(AudioGroup.Music);
        var effects = SourceIn(AudioGroup.Effects);

        ClickAlong(Control<Slider>($"Row_{row}/Slider_{row}"), share);

        // The fallback of -1 keeps a missing key from passing as the stored 0 of the second row.
        // Two decimals allow for the click landing on a whole pixel.
        Assert.Equal(share, Prefs.GetFloat(key, -1f), 2);
        Assert.Equal(musicHeard, music.effectiveVolume, 2);
        Assert.Equal(effectsHeard, effects.effectiveVolume, 2);
        Assert.Equal(SettingsMenu.Percent(share), ValueText(row));
    }

    [Fact]
    public void TheMenuTune_LoopsOnTheMusicGroup_AndTheMusicSliderTurnsItDownWhilePlaying()
    {
        var tune = Control<AudioSource>(MenuMusic.ObjectName);
        Assert.Same(FarmyardTune.Clip, tune.clip);
        Assert.True(tune.loop && tune.isPlaying);
        // Nothing hears it on the silent test device, so the tune is never computed.
        Assert.False(tune.clip!.hasSamples);
        Assert.Equal(AudioGroup.Music, tune.group);
        var before = tune.effectiveVolume;
        // A silent tune would make the later drop in volume meaningless.
        Assert.True(before > 0f);

        OpenSettings();
        ClickAlong(Control<Slider>("Row_Music/Slider_Music"), 0.25f);

        Assert.True(tune.isPlaying);
        // The master is still at its default of 1, so the tune's own volume and the slider's 0.25
        // are the factors left.
        Assert.Equal(MenuMusic.Volume * 0.25f, tune.effectiveVolume, 2);
    }

    [Theory]
    // toggle, key, what the store holds after one click and after a second
    [InlineData("FullScreen", GameSettings.FullScreenKey, 1, 0)]
    [InlineData("SensorBeeps", GameSettings.SensorBeepsKey, 0, 1)]
    public void ClickingASwitch_FlipsAndStoresIt(string row, string key, int afterOne, int afterTwo)
    {
        OpenSettings();
        // Nothing is stored yet, so the first click starts from the defaults: full screen off and
        // beeps on. That is why one row goes to 1 first and the other to 0.
        Assert.False(Prefs.HasKey(key));

        _host.Click($"Row_{row}/Toggle_{row}");
        Assert.Equal(afterOne, Prefs.GetInt(key, -1));
        Assert.Equal(afterOne == 1 ? "On" : "Off", ValueText(row));
        if (row == "FullScreen") Assert.True(Screen.fullScreen);
        else Assert.False(GameSettings.sensorBeeps);

        _host.Click($"Row_{row}/Toggle_{row}");
        Assert.Equal(afterTwo, Prefs.GetInt(key, -1));
        if (row == "FullScreen") Assert.False(Screen.fullScreen);
        else Assert.True(GameSettings.sensorBeeps);
    }

    [Fact]
    public void TheKeyboardAndStickWorkThePanel_ArrowsAlongAFocusedSliderMoveIt_PastItsEndTheFocus_ReturnFlipsASwitch_EscapeGoesBack()
    {
        OpenSettings();
        Press(KeyCode.DownArrow); // wakes the focus on the first control, the master slider
        // From the default of 1, three steps of 0.1 give 0.7. The Down press before them woke the
        // focus and changed no value.
        for (var i = 0; i < 3; i++) Press(KeyCode.LeftArrow);
        Assert.Equal(0.7f, GameSettings.masterVolume, 3);
        Press(KeyCode.RightArrow);
        Assert.Equal(0.8f, GameSettings.masterVolume, 3);
        Assert.Equal(0.8f, AudioMixer.masterVolume, 3);
        // A flick of the gamepad's stick does the same, one step per flick.
        _host.Script!.gamepad = new GamepadState { connected = true, leftX = -1f };
        // The stick is held over for three frames yet moves the slider a single step, from 0.8 to
        // 0.7. It is centred afterwards so that the flick ends.
        _host.RunFrames(3);
        _host.Script.gamepad = new GamepadState { connected = true };
        _host.RunFrames(1);
        Assert.Equal(0.7f, GameSettings.masterVolume, 3);

        Press(KeyCode.DownArrow); // music
        Press(KeyCode.LeftArrow);
        Assert.Equal(GameSettings.DefaultMusicVolume - 0.1f, GameSettings.musicVolume, 3);
        // The master must keep its value, which shows that the Left press reached the music slider
        // alone.
        Assert.Equal(0.7f, GameSettings.masterVolume, 3);

        Press(KeyCode.DownArrow); // effects, already at 100%
        Press(KeyCode.RightArrow); // so the arrow moves on, across to the switch in the same row
        Assert.Equal(1f, GameSettings.effectsVolume);
        Press(KeyCode.UpArrow); // sensor beeps
        Press(KeyCode.UpArrow); // full screen
        Press(KeyCode.Return);
        Assert.True(Screen.fullScreen);
        Assert.Equal(1, Prefs.GetInt(GameSettings.FullScreenKey));

        Press(KeyCode.Escape);
        _host.RunFrames(1);
        Assert.Null(SceneObject.Find(SettingsPanel.PanelName));
        Assert.NotNull(SceneObject.Find("Panel_MainMenu"));
        Assert.Null(SceneObject.Find("QuitConfirm")); // the Escape that closed the panel does not also ask to quit
    }

    /// <summary>
    /// This slider moves in steps of 0.05, half those of the volume sliders: 0.5 and two presses
    /// give 0.6, 1 and three presses to the left give 0.85.
    /// </summary>
    [Theory]
    [InlineData(0.5f, KeyCode.RightArrow, 1, 0.55f, "55%")]
    [InlineData(0.5f, KeyCode.RightArrow, 2, 0.6f, "60%")]
    [InlineData(0.5f, KeyCode.LeftArrow, 1, 0.45f, "45%")]
    [InlineData(1f, KeyCode.LeftArrow, 3, 0.85f, "85%")]
    public void EveryArrowPressOnTheRenderScaleSlider_MovesItOneStoredStep(float start, KeyCode key, int presses,
        float expected, string shown)
    {
        // Set before the panel opens, so that the slider is built from this value.
        DisplaySettings.renderScale = start;
        OpenSettings();
        Press(KeyCode.DownArrow); // wakes the focus on the master slider
        Press(KeyCode.DownArrow); // music
        Press(KeyCode.DownArrow); // effects
        Press(KeyCode.DownArrow); // the frame-rate button
        Press(KeyCode.RightArrow); // the FPS readout switch
        Press(KeyCode.RightArrow); // the render scale
        // Guards the walk above: had one of the Right presses already moved the slider, the steps
        // counted below would start from the wrong value.
        Assert.Equal(start, DisplaySettings.renderScale, 3);

        for (var i = 0; i < presses; i++) Press(key);

        Assert.Equal(expected, DisplaySettings.renderScale, 3);
        Assert.Equal(expected, Screen.renderScale, 3);
        Assert.Equal(shown, ValueText("RenderScale"));
    }

    [Fact]
    public void StoredSettings_AreAppliedOnTheNextRun_AndShownWhenThePanelOpens()
    {
        OpenSettings();
        ClickAlong(Control<Slider>("Row_Master/Slider_Master"), 0.4f);
        ClickAlong(Control<Slider>("Row_Effects/Slider_Effects"), 0.6f);
        _host.Click("Row_FullScreen/Toggle_FullScreen");
        _host.Click("Row_SensorBeeps/Toggle_SensorBeeps");
        _host.RunFrames(1);

        // The first host has to be gone before the second opens the same folder, as when a player
        // quits and starts the game again.
        _host.Dispose();
        _host = StartGame();

        // Checked before the panel is opened, so the values must have been applied by the start of
        // the game and not by building the controls.
        Assert.Equal(0.4f, AudioMixer.masterVolume, 2);
        Assert.Equal(0.6f, AudioMixer.GetGroupVolume(AudioGroup.Effects), 2);
        // Music was not touched in the first run, so it must still be at its default after the
        // restart.
        Assert.Equal(GameSettings.DefaultMusicVolume, AudioMixer.GetGroupVolume(AudioGroup.Music), 3);
        Assert.True(Screen.fullScreen);
        Assert.False(GameSettings.sensorBeeps);
        OpenSettings();
        Assert.Equal(0.4f, Control<Slider>("Row_Master/Slider_Master").value, 2);
        Assert.Equal("40%", ValueText("Master"));
        Assert.True(Control<Toggle>("Row_FullScreen/Toggle_FullScreen").isOn);
        Assert.False(Control<Toggle>("Row_SensorBeeps/Toggle_SensorBeeps").isOn);
        Assert.Equal("Off", ValueText("SensorBeeps"));
    }

    [Fact]
    public void ThePanelBuiltElsewhere_ClosesOnBack_AndTellsItsOpener()
    {
        // A bare canvas stands in for another screen that hosts the panel, with no navigation of
        // its own.
        var canvas = Parkfield.Game.UI.UiKit.Canvas("Canvas_Pause", 5);
        var panel = SettingsPanel.Build(canvas.transform);
        var closed = 0;
        panel.GetComponent<SettingsMenu>()!.onClose.Add(() => closed++);
        Assert.NotNull(panel.GetComponent<KeyboardNavigation>()); // no navigation above it, so it brings its own
        _host.RunFrames(2);

        _host.Click(panel.transform.Find("Card/" + SettingsPanel.BackButtonName)!.sceneObject);

        // Going back hides the panel but leaves the object in place, so it can still be inspected
        // here. The opener must hear of it exactly once.
        Assert.False(panel.activeSelf);
        Assert.Equal(1, closed);
    }
}
