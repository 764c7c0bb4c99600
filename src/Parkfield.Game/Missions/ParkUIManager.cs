using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Missions;

/// <summary>
/// The parking HUD: win, game-over and bay panels, the crash count, the neutral-gear prompt, the
/// wrong-way hint and the waiting progress. It hears the mission through its own relay and polls
/// the manager's timer every frame.
/// </summary>
public sealed class ParkUIManager : Component
{
    public const float HandlerDelay = 0.15f;

    public static ParkUIManager? Instance;

    static ParkUIManager()
    {
        RunStatics.Register("ParkUIManager.Instance", () => Instance = null);
    }

    public ParkEvents? parkBoxEvents;
    public SceneObject? gameOverPanel;
    public SceneObject? gameWinPanel;
    public SceneObject? parkBoxWinPanel;
    public SceneObject? gearArrow;
    public SceneObject? reverseParkingNode;
    public SceneObject? CrashNode;
    public SceneObject? parkedWaitingTimeImagePanel;
    public Image? parkedWaitingTimeImage;
    public bool gameManagerCompletion;
    public Text? parkedWaitingTimeText;
    public Text? crashText;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Invoke(OnEnableInvoke, HandlerDelay);

    public void OnEnableInvoke()
    {
        if (parkBoxEvents != null)
        {
            Bind(parkBoxEvents.onParkBoxWin, OnParkBoxWin);
            Bind(parkBoxEvents.onTriggerEnter, OnTriggerEnter);
            Bind(parkBoxEvents.onTriggerExit, OnTriggerExit);
            Bind(parkBoxEvents.onTriggerCompletionEnter, OnTriggerCompletionEnter);
            Bind(parkBoxEvents.onTriggerCompletionExit, OnTriggerCompletionExit);
            Bind(parkBoxEvents.onCrash, OnCrash);
            Bind(parkBoxEvents.onReverseParking, OnReverseParking);
            Bind(parkBoxEvents.onGameWin, OnGameWin);
            Bind(parkBoxEvents.onGameOver, OnGameOver);
        }
        SetActive(parkedWaitingTimeImagePanel, false);
        UpdateCrashText();
    }

    /// <summary>Enabling the display again must not make every handler run twice.</summary>
    private static void Bind(EventList list, Action handler)
    {
        list.Remove(handler);
        list.Add(handler);
    }

    private readonly TenthsText _waitTexts = new();

    // After every frame step, so the display shows the manager's timer of this frame whichever
    // of the two was made first.
    protected override void LateUpdate()
    {
        var manager = ParkGamaManager.Instance;
        if (!manager) return;
        SetGameManagerCompletion(manager!.completion);
        if (!gameManagerCompletion) return;
        if (parkedWaitingTimeImage)
            parkedWaitingTimeImage!.fillAmount = manager.parkedWaitingTime > 0f
                ? manager.current_parkedWaitingTime / manager.parkedWaitingTime
                : 1f;
        SetText(parkedWaitingTimeText, _waitTexts.For(manager.current_parkedWaitingTime));
    }

    public void SetGameManagerCompletion(bool status)
    {
        if (status == gameManagerCompletion) return;
        gameManagerCompletion = status;
        // The timer text counts every frame of the wait: its texts are made once, up front.
        if (status && ParkGamaManager.Instance) _waitTexts.Prepare(ParkGamaManager.Instance!.parkedWaitingTime);
        SetActive(parkedWaitingTimeImagePanel, status);
    }

    public void OnParkBoxWin()
    {
        Log.Info("OnParkBoxWin UI MANAGER");
        SetActive(gearArrow, false);
        SetActive(parkBoxWinPanel, true);
    }

    public void OnTriggerEnter() { }

    public void OnTriggerExit() { }

    public void OnTriggerCompletionEnter()
    {
        if (ParkGamaManager.Instance && ParkGamaManager.Instance!.nGear) SetActive(gearArrow, true);
    }

    public void OnTriggerCompletionExit()
    {
        SetActive(reverseParkingNode, false);
        SetActive(gearArrow, false);
    }

    public void OnCrash()
    {
        SetActive(CrashNode, true);
        UpdateCrashText();
    }

    public void OnReverseParking() => SetActive(reverseParkingNode, true);

    public void OnGameWin()
    {
        SetActive(gameWinPanel, true);
        SetActive(gearArrow, false);
    }

    public void OnGameOver()
    {
        SetActive(gameOverPanel, true);
        SetActive(gearArrow, false);
    }

    /// <summary>Authoring aid: a display without a relay gets one of its own on a child object.</summary>
    public void Reset()
    {
        if (parkBoxEvents) return;
        parkBoxEvents = new SceneObject(RelayObjectName, transform).AddComponent<ParkEvents>();
    }

    public const string RelayObjectName = "ParkUIManager[ ParkEvents ]";

    public void SetActive(SceneObject? node, bool status)
    {
        if (node) node!.SetActive(status);
    }

    public void SetText(Text? text, string value)
    {
        if (text) text!.text = value;
    }

    private void UpdateCrashText()
    {
        var manager = ParkGamaManager.Instance;
        if (!manager) return;
        SetText(crashText, manager!.currentGameOverCrashCount.ToString(CultureInfo.InvariantCulture) + "/" +
                           manager.gameOverCrashCount.ToString(CultureInfo.InvariantCulture));
    }
}
