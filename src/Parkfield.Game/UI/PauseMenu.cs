using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.UI;

/// <summary>
/// The flow of a level around the driving: Escape (or the gamepad's B) pauses and resumes, R
/// restarts, and leaving a level that is still being played asks first. While paused, game time
/// stands still (the vehicle, the bay timer and every delayed call wait) and sounds hold; the
/// driving keys and the camera key are switched off so nothing changes behind the panel.
/// </summary>
public sealed class PauseMenu : Component
{
    public const KeyCode PauseKey = KeyCode.Escape;
    public const KeyCode GamepadPause = KeyCode.JoystickButton1;
    public const KeyCode RestartKey = KeyCode.R;

    /// <summary>The panel shown while paused; keep this component off it (a hidden object hears no keys).</summary>
    public SceneObject? pausePanel;

    /// <summary>The leave question; bind its Yes to <see cref="Leave"/> and its No to <see cref="StayAfterNo"/>.</summary>
    public ConfirmDialog? leaveDialog;

    /// <summary>Holds the settings panel over a dimmed screen; shown while the settings are open.</summary>
    public SceneObject? settingsHost;

    /// <summary>The settings panel, built once with the HUD; it closes by hiding itself (its Back).</summary>
    public SceneObject? settingsPanel;

    /// <summary>Panels that end the play (win, game over, no level): no pause while one shows.</summary>
    public SceneObject?[] endPanels = Array.Empty<SceneObject?>();

    private readonly List<Component> _switchedOff = new();
    private bool _settingsShown;
    private bool _resumeOnNo;
    private bool _leaving;
    private bool _askedAtLastFrame;

    public bool LeaveAsked => leaveDialog != null && leaveDialog && leaveDialog.isOpen;
    public bool SettingsOpen =>
        settingsHost != null && settingsHost.activeSelf && settingsPanel != null && settingsPanel.activeSelf;

    /// <summary>A level is placed and nothing has ended it yet.</summary>
    public bool InPlay
    {
        get
        {
            var controller = SceneManager_LS.Instance;
            if (!controller || !controller!.template) return false;
            foreach (var panel in endPanels)
                if (panel != null && panel && panel.activeSelf) return false;
            return true;
        }
    }

    protected override void Update()
    {
        if (_leaving) return;
        if (_settingsShown && !SettingsOpen)
        {
            // The settings panel closed itself (its Back): the pause panel comes back. The key
            // that closed it is spent, so nothing else happens this frame.
            CloseSettings();
            return;
        }
        // While the leave question is up (or it was at the last frame, and this frame's Escape
        // answered it) the keys are the question's.
        if (LeaveAsked || _askedAtLastFrame) return;
        // A press that already closed something (the big map) does not pause as well.
        var back = (Input.GetKeyDown(PauseKey) && !KeyButton.Spent(PauseKey)) ||
                   (Input.GetKeyDown(GamepadPause) && !KeyButton.Spent(GamepadPause));
        if (Input.GetKeyDown(RestartKey) && SceneManager_LS.Instance && SceneManager_LS.Instance!.template)
        {
            Restart();
            return;
        }
        if (!back) return;
        if (SettingsOpen) CloseSettings();
        else if (GamePause.isPaused) Resume();
        else if (InPlay) Pause();
    }

    protected override void LateUpdate() => _askedAtLastFrame = LeaveAsked;

    public void Pause()
    {
        if (_leaving) return;
        if (!GamePause.isPaused)
        {
            GamePause.Pause();
            SwitchDrivingOff();
            // Called up from play, the card starts on Resume, whatever was chosen on it last time.
            var keys = pausePanel != null ? pausePanel.GetComponent<KeyboardNavigation>() : null;
            if (keys != null) keys.StartAfresh();
        }
        if (pausePanel != null) pausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (pausePanel != null) pausePanel.SetActive(false);
        HideSettings();
        if (LeaveAsked) leaveDialog!.sceneObject.SetActive(false);
        if (!GamePause.isPaused) return;
        GamePause.Resume();
        SwitchDrivingBack();
    }

    /// <summary>Plays the running level again from its start.</summary>
    public void Restart()
    {
        var controller = SceneManager_LS.Instance;
        if (_leaving || !controller || controller!.itemData == null) return;
        _leaving = true;
        Resume();
        controller.RePlay();
    }

    /// <summary>The HUD's Menu and the pause panel's Main menu: a level still in play asks first.</summary>
    public void AskLeave()
    {
        if (_leaving) return;
        if (!InPlay || leaveDialog == null)
        {
            Leave();
            return;
        }
        _resumeOnNo = !GamePause.isPaused;
        Pause();
        if (pausePanel != null) pausePanel.SetActive(false);
        leaveDialog.Open();
    }

    public void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        Resume();
        Loading.LoadLevel(Content.GameContent.MainMenuScene, 0f);
    }

    /// <summary>The leave question's No: back to the pause panel, or straight back to driving if it was asked from the HUD.</summary>
    public void StayAfterNo()
    {
        if (_resumeOnNo) Resume();
        else if (pausePanel != null) pausePanel.SetActive(true);
    }

    public void OpenSettings()
    {
        if (!GamePause.isPaused || SettingsOpen || settingsHost == null || settingsPanel == null) return;
        if (pausePanel != null) pausePanel.SetActive(false);
        settingsHost.SetActive(true);
        // Showing the panel again reads the stored settings afresh.
        settingsPanel.SetActive(true);
        _settingsShown = true;
    }

    private void CloseSettings()
    {
        HideSettings();
        if (GamePause.isPaused && pausePanel != null) pausePanel.SetActive(true);
    }

    private void HideSettings()
    {
        _settingsShown = false;
        if (settingsPanel != null) settingsPanel.SetActive(false);
        if (settingsHost != null) settingsHost.SetActive(false);
    }

    private void SwitchDrivingOff()
    {
        _switchedOff.Clear();
        foreach (var c in SceneObject.FindObjectsOfType<VehicleKeyboardInput>()) SwitchOff(c);
        foreach (var c in SceneObject.FindObjectsOfType<Parkfield.Engine.Vehicles.VehicleMobileInput>()) SwitchOff(c);
        foreach (var c in SceneObject.FindObjectsOfType<CameraSwitcher>()) SwitchOff(c);
    }

    private void SwitchOff(Component c)
    {
        if (!c.enabled) return;
        c.enabled = false;
        _switchedOff.Add(c);
    }

    private void SwitchDrivingBack()
    {
        foreach (var c in _switchedOff)
            if (c) c.enabled = true;
        _switchedOff.Clear();
    }

    // A scene change or teardown while paused must not leave the run's clock stopped.
    protected override void OnDisable()
    {
        if (!GamePause.isPaused) return;
        GamePause.Resume();
        SwitchDrivingBack();
    }
}
