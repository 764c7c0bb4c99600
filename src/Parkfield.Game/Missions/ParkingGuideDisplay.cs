using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Missions;

/// <summary>
/// The parking guide on the HUD. While the vehicle stands partly in the active bay it shows a
/// small plan — the vehicle upright in the middle, the bay around it as it lies, its corners lit
/// like the paint — and up to three lines of what to do ("Forward 0.8 m", "Left 0.3 m",
/// "Turn right 9°"), each behind an arrow. Out of the bay, fully in, or once the level is won or
/// lost, it hides.
/// </summary>
public sealed class ParkingGuideDisplay : Component
{
    /// <summary>Rows in the order they are listed: lengthways, sideways, turning.</summary>
    public const int RowCount = 3;

    public SceneObject? panel;

    /// <summary>
    /// What the card sits over in the screen's right column (the map and the part buttons): they
    /// step aside while the guide shows, since near the bay the guide is what the player needs.
    /// </summary>
    public SceneObject?[] covers = Array.Empty<SceneObject?>();

    /// <summary>The card behind the guide: as tall as the plan plus the rows in use.</summary>
    public RectTransform? card;
    public float cardBaseHeight;
    public float rowHeight;

    /// <summary>The bay on the plan: moved and turned so the vehicle icon stays upright.</summary>
    public RectTransform? planBay;

    /// <summary>The plan's corner marks in corner order.</summary>
    public Image?[] planCorners = new Image?[BayGeometry.CornerCount];

    public RectTransform? planVehicle;

    /// <summary>Side of the square plan; the bay's longer side takes three fifths of it.</summary>
    public float planSize = 320f;

    /// <summary>Size of the plan's corner marks, which stick out of the bay by half of it.</summary>
    public float cornerSize = 30f;

    public Image?[] rowArrows = new Image?[RowCount];
    public Text?[] rowTexts = new Text?[RowCount];

    /// <summary>What the guide saw at its last look (for the HUD and for tests).</summary>
    public ParkingGuideReading reading { get; private set; }

    public bool showing { get; private set; }

    private float _yaw;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        var shown = Look(out var bay);
        Show(shown);
        if (shown) Draw(bay!);
    }

    private bool Look(out BayZone? bay)
    {
        bay = null;
        var manager = ParkGamaManager.Instance;
        var marker = Park_CarArrowAndCollider.Instance;
        if (!manager || manager!.finish || !marker) return false;
        // Once the crashes have ended the try there is nothing left to steer for.
        if (manager.currentGameOverCrashCount >= manager.gameOverCrashCount) return false;
        if (manager.currentPark < 0 || manager.currentPark >= manager.parksDesk.Length) return false;
        var bayObject = manager.parksDesk[manager.currentPark];
        if (bayObject == null || !bayObject || !bayObject.activeInHierarchy) return false;
        bay = bayObject.GetComponent<BayZone>();
        if (bay == null) return false;
        var box = bayObject.GetComponent<ParkBox>();
        var pose = bay.PoseOf(marker!.transform);
        reading = ParkingGuide.Read(bay.geometry, pose, box != null && box.reverseParkBlock);
        _yaw = pose.yaw;
        return reading.state == ParkingGuideState.Partly;
    }

    private void Show(bool on)
    {
        var changed = showing != on;
        showing = on;
        if (panel != null && panel.activeSelf != on) panel.SetActive(on);
        // Only on a change, so whatever else shows or hides the covered pieces keeps its say.
        if (!changed) return;
        for (var i = 0; i < covers.Length; i++)
        {
            var covered = covers[i];
            if (covered != null && covered) covered.SetActive(!on);
        }
    }

    private void Draw(BayZone bay)
    {
        var r = reading;
        var g = bay.geometry;
        // The bay's longer side takes three fifths of the plan; further off, the plan zooms out
        // so vehicle and bay both stay on it as they really lie.
        var room = planSize * 0.5f - cornerSize;
        var longest = MathF.Max(g.zone.Y, g.zone.X);
        var spread = MathF.Max(MathF.Abs(r.right), MathF.Abs(r.ahead)) + longest * 0.5f;
        var scale = MathF.Min(planSize * 0.6f / longest, room / MathF.Max(spread, 0.01f));
        if (planBay != null)
        {
            planBay.sizeDelta = g.zone * scale;
            // The bay's middle, seen from the vehicle, is exactly the way the guide asks to go.
            planBay.anchoredPosition = new Vector2(r.right, r.ahead) * scale;
            planBay.transform.localEulerAngles = new Vector3(0f, 0f, _yaw);
        }
        if (planVehicle != null) planVehicle.sizeDelta = g.footprint * scale;
        for (var c = 0; c < planCorners.Length; c++)
            if (planCorners[c] != null) planCorners[c]!.color = bay.IsLit(c) ? BayZone.CornerLit : BayZone.CornerIdle;

        var row = 0;
        foreach (var move in Ordered)
        {
            if ((r.moves & move) == 0 || row >= RowCount) continue;
            SetRow(row++, move, WordsFor(move, r));
        }
        if (card != null) card.sizeDelta = new Vector2(card.sizeDelta.X, cardBaseHeight + row * rowHeight);
        for (; row < RowCount; row++) SetRow(row, ParkingMove.None, "");
    }

    // Each line's words are made once per move and shown amount (tenths of a metre, whole
    // degrees), so a frame of the guide makes no garbage while the vehicle stands still.
    private readonly Dictionary<long, string> _words = new();

    private string WordsFor(ParkingMove move, in ParkingGuideReading r)
    {
        var amount = move switch
        {
            ParkingMove.Forward or ParkingMove.Back => MathF.Round(MathF.Abs(r.ahead) * 10f),
            ParkingMove.Left or ParkingMove.Right => MathF.Round(MathF.Abs(r.right) * 10f),
            _ => MathF.Round(MathF.Abs(r.turn)),
        };
        var key = ((long)move << 32) | (uint)(int)amount;
        if (_words.TryGetValue(key, out var words)) return words;
        // The reading rounded the way the words round it, so the cached line reads the same.
        var shown = move switch
        {
            ParkingMove.Forward or ParkingMove.Back => r with { ahead = amount / 10f },
            ParkingMove.Left or ParkingMove.Right => r with { right = amount / 10f },
            _ => r with { turn = amount },
        };
        words = ParkingGuide.Words(move, shown);
        _words[key] = words;
        return words;
    }

    private static readonly ParkingMove[] Ordered =
    {
        ParkingMove.Forward, ParkingMove.Back, ParkingMove.Left, ParkingMove.Right, ParkingMove.TurnLeft, ParkingMove.TurnRight,
    };

    private void SetRow(int row, ParkingMove move, string words)
    {
        var text = rowTexts[row];
        if (text != null) text.text = words;
        var arrow = rowArrows[row];
        if (arrow == null) return;
        arrow.enabled = move != ParkingMove.None;
        // The arrow icons point up; each move turns its arrow the way the vehicle should go.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, ArrowRoll(move));
        arrow.color = move is ParkingMove.TurnLeft or ParkingMove.TurnRight ? TurnColour : MoveColour;
    }

    public static readonly Color MoveColour = Color.Rgb255(255, 210, 64);
    public static readonly Color TurnColour = Color.Rgb255(110, 190, 255);

    /// <summary>Screen roll of an upward arrow, anticlockwise: left is a quarter turn, back a half; turns point the nose's way in their own colour.</summary>
    public static float ArrowRoll(ParkingMove move) => move switch
    {
        ParkingMove.Back => 180f,
        ParkingMove.Left or ParkingMove.TurnLeft => 90f,
        ParkingMove.Right or ParkingMove.TurnRight => 270f,
        _ => 0f,
    };
}
