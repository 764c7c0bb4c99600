using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Game.UI;

/// <summary>
/// The play scene's heads-up display: names the running level, times it, and owns the win panel:
/// when the level is completed it shows the panel once (stars, time against par, crashes) and
/// keeps the level's best result. A second completion in the same scene changes nothing, so the
/// panel's reward is paid once.
/// </summary>
public sealed class PlayHud : Component
{
    public static readonly Color StarEarned = Color.Rgb255(255, 210, 64);
    public static readonly Color StarUnearned = Color.Rgb255(78, 92, 80);
    public static readonly Color NewBestColor = Color.Rgb255(120, 220, 110);

    /// <summary>The level's title next to the "Level 3" label (which follows the level by itself).</summary>
    public Text? levelTitle;

    /// <summary>The level's one-line goal, under its title.</summary>
    public Text? levelGoal;
    public SceneObject? winPanel;
    public SceneObject? nextButton;
    public Text? winTitle;
    public Text? winDetail;
    public Text? winStats;
    public Text? winBest;
    public Image?[] winStars = Array.Empty<Image?>();
    public SceneObject? missingPanel;

    private double _startedAt;
    private bool _winShown;

    /// <summary>The result the win panel showed; null before the win.</summary>
    public BestResult? result { get; private set; }

    protected override void Start()
    {
        _startedAt = Time.time;
        var controller = SceneManager_LS.Instance;
        var placed = controller && controller!.template && controller.itemData != null;
        if (missingPanel != null) missingPanel.SetActive(!placed);
        if (!placed)
        {
            // Nothing to play here: say so, then take the player back to the menu by themselves.
            Parkfield.Game.UI.Kit.Alert.Log("This level could not be set up; back to the menu.");
            Invoke(ReturnToMenu, ReturnDelay);
        }
        if (!placed || levelTitle == null) return;
        var info = controller!.template!.GetComponent<LevelInfo>();
        levelTitle.text = info?.title ?? "";
        if (levelGoal != null) levelGoal.text = info?.layout?.goal ?? "";
    }

    public const float ReturnDelay = 3f;

    public void ReturnToMenu() => Loading.LoadLevel(Content.GameContent.MainMenuScene, 0f);

    /// <summary>Game seconds since the level started; the pause stops this clock with the rest of the game.</summary>
    public float elapsed => (float)(Time.time - _startedAt);

    /// <summary>Bound to the level-completed event list.</summary>
    public void ShowWin()
    {
        if (_winShown) return;
        _winShown = true;
        if (winTitle != null) winTitle.text = "Level complete!";
        var controller = SceneManager_LS.Instance;
        var isLast = controller && controller!.template && controller.template!.levelSystemDB != null &&
                     controller.itemData != null &&
                     controller.template.levelSystemDB.levelItemList.Count == controller.itemData.indexId + 1;
        if (nextButton != null) nextButton.SetActive(!isLast);
        if (winDetail != null) winDetail.text = isLast ? "" : "The next level is open.";
        ShowResult(controller);
        if (winPanel != null) winPanel.SetActive(true);
    }

    /// <summary>Bound to the all-levels-completed event list.</summary>
    public void ShowSeriesDone()
    {
        if (winDetail != null) winDetail.text = "<color=#FFD240>Every level of this series is done!</color>";
        if (nextButton != null) nextButton.SetActive(false);
    }

    private void ShowResult(SceneManager_LS? controller)
    {
        var seconds = elapsed;
        var manager = ParkGamaManager.Instance;
        var crashes = manager ? manager!.currentGameOverCrashCount : 0;
        var par = 0f;
        if (controller && controller!.template && controller.template!.GetComponent<LevelInfo>()?.layout is { } layout)
            par = layout.parTime;
        var stars = StarRating.Rate(seconds, crashes, par);
        result = new BestResult { stars = stars, seconds = seconds, crashes = crashes };

        for (var i = 0; i < winStars.Length; i++)
            if (winStars[i] != null) winStars[i]!.color = i < stars ? StarEarned : StarUnearned;
        if (winStats != null) winStats.text = StatsLine(seconds, par, crashes);

        if (!controller || !controller!.template || controller.template!.levelSystemDB == null || controller.itemData == null)
        {
            if (winBest != null) winBest.sceneObject.SetActive(false);
            return;
        }
        var catalogue = controller.template.levelSystemDB.name;
        var index = controller.itemData.indexId;
        var newBest = BestResults.Record(catalogue, index, result);
        if (winBest == null) return;
        // A new best says so; otherwise the best to beat is shown.
        var best = newBest ? null : BestResults.Get(catalogue, index);
        winBest.text = newBest ? "New best!" : best != null ? "Best " + FormatTime(best.seconds) : "";
        winBest.color = newBest ? NewBestColor : Palette.TextDim;
        winBest.sceneObject.SetActive(newBest || best != null);
    }

    public static string StatsLine(float seconds, float par, int crashes)
    {
        var time = "Time " + FormatTime(seconds) + (par > 0f ? "  (par " + FormatPar(par) + ")" : "");
        var crashWord = crashes == 1 ? "crash" : "crashes";
        return time + "      " + crashes.ToString(CultureInfo.InvariantCulture) + " " + crashWord;
    }

    private static string FormatPar(float par) =>
        par == MathF.Floor(par) && par < 60f ? par.ToString("0", CultureInfo.InvariantCulture) + " s" : FormatTime(par);

    /// <summary>"42.5 s" under a minute, "1:04.5" from a minute on.</summary>
    public static string FormatTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        var tenths = (int)MathF.Round(seconds * 10f);
        if (tenths < 600) return (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        var minutes = tenths / 600;
        var rest = (tenths - minutes * 600) / 10f;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.0", CultureInfo.InvariantCulture);
    }
}
