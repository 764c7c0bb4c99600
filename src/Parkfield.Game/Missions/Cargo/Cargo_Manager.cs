using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Missions;

/// <summary>
/// The cargo mission: counts delivered items every quarter second, shows "total/done" and the one
/// hold display every box shares, and fires its win list once when every item is delivered.
/// </summary>
public sealed class Cargo_Manager : Component
{
    public const float ViewInterval = 0.25f;

    public static Cargo_Manager? Instance;

    static Cargo_Manager()
    {
        RunStatics.Register("Cargo_Manager.Instance", () => Instance = null);
    }

    public SceneObject? panelGameWin;
    public SceneObject? cargoGamePanel;
    public Image? timeImage;
    public Text? timeText;
    public Text?[] countText = Array.Empty<Text?>();
    public EventList onCompleted = new();
    public EventList onOneItemCompleted = new();
    public bool finish;
    public Cargo_Item[] cargoItemList = Array.Empty<Cargo_Item>();
    public int completedCount;

    /// <summary>Items that still count: a destroyed item that was never delivered can never be, so it drops out.</summary>
    public int totalCount;

    protected override void OnEnable()
    {
        Instance = this;
        cargoItemList = SceneObject.FindObjectsOfType<Cargo_Item>().ToArray();
        if (cargoItemList.Length == 0)
        {
            SetActiveSceneObject(false, cargoGamePanel);
            return;
        }
        SetActiveSceneObject(true, cargoGamePanel);
        InvokeRepeating(ViewUI, 0f, ViewInterval);
    }

    protected override void Start() => onCompleted.Add(OnCompletedShowWin);

    private void OnCompletedShowWin() => SetActiveSceneObject(true, panelGameWin);

    protected override void OnDisable() => CancelInvoke(nameof(ViewUI));

    public void ViewUI()
    {
        var done = 0;
        var total = 0;
        foreach (var item in cargoItemList)
        {
            if (item.completed) done++;
            else if (!item) continue;
            total++;
        }
        completedCount = done;
        totalCount = total;
        if (done == total && !finish)
        {
            finish = true;
            onCompleted.Invoke();
        }
        SetText(CountText(total, done));
    }

    private static readonly string[] CountTable = BuildCountTable();

    private static string[] BuildCountTable()
    {
        var table = new string[CountTableSize * CountTableSize];
        for (var t = 0; t < CountTableSize; t++)
        for (var d = 0; d < CountTableSize; d++)
            table[t * CountTableSize + d] = t.ToString(CultureInfo.InvariantCulture) + "/" + d.ToString(CultureInfo.InvariantCulture);
        return table;
    }

    private const int CountTableSize = 32;

    /// <summary>Total first, then delivered: three items with one delivered read "3/1".</summary>
    public static string CountText(int total, int done) =>
        total is >= 0 and < CountTableSize && done is >= 0 and < CountTableSize
            ? CountTable[total * CountTableSize + done]
            : total.ToString(CultureInfo.InvariantCulture) + "/" + done.ToString(CultureInfo.InvariantCulture);

    public void SetTimeUI(float currentTime, float targetTime)
    {
        // A hold of 0 s would divide by zero: the fill is a fraction and stays one.
        if (timeImage != null)
        {
            // One over the hold, times the time (in single precision not always the same as time / hold).
            var fill = targetTime > 0f ? 1f / targetTime * currentTime : 1f;
            timeImage.fillAmount = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 1f;
        }
        if (timeText != null) timeText.text = HoldText(currentTime);
    }

    private static readonly string[] SecondsTable = Enumerable.Range(0, 121).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The hold seconds rounded to whole ones, as "0" formats them (half away from zero).</summary>
    public static string HoldText(float seconds)
    {
        var rounded = Math.Round((double)seconds, MidpointRounding.AwayFromZero);
        return rounded is >= 0 and < 121 ? SecondsTable[(int)rounded] : seconds.ToString("0", CultureInfo.InvariantCulture);
    }

    public void SetTimeUIActive(bool status)
    {
        if (timeImage != null) timeImage.sceneObject.SetActive(status);
        if (timeText != null) timeText.sceneObject.SetActive(status);
    }

    public void SetText(string valueText)
    {
        foreach (var t in countText)
            if (t != null) t.text = valueText;
    }

    public void SetActiveSceneObject(bool activeValue, SceneObject? target)
    {
        if (target != null && target) target.SetActive(activeValue);
    }
}
