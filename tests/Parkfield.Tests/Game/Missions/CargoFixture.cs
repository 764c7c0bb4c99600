/*
 * Builds a small cargo mission in code and steps it frame by frame, so a test can check counts,
 * hold times and events without loading a level. Build has to come first: until it runs, the
 * manager and UI fields are null and the lists are empty. It also makes the completion events
 * append names to Heard, which then holds them in the order they fired. After that a test moves
 * items with Put and Remove, which run one frame each, or waits with FramesUntil.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.UI;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// A cargo mission without a level: a manager with its count, ring and seconds, boxes at x = 0,
/// 20, 40 … with volumes at given offsets, and items — kinematic 1 m cubes that tests teleport
/// into and out of the volumes.
/// </summary>
public sealed class CargoFixture : IDisposable
{
    public const float Dt = 0.02f;
    /// <summary>
    /// Parking place 60 units back on Z. The volumes lie near Z = 0, so a parked item touches none
    /// of them.
    /// </summary>
    public static readonly Vector3 Away = new(0f, 0f, -60f);

    public readonly TestHost Host = new TestHost();
    public Cargo_Manager Manager = null!;
    public readonly List<Cargo_Box> Boxes = new();
    public readonly List<Cargo_Item> Items = new();
    public readonly List<string> Heard = new();
    public Text Count = null!;
    public Text Seconds = null!;
    public Image Ring = null!;
    public SceneObject WinPanel = null!;

    public void Dispose() => Host.Dispose();

    /// <summary>Boxes with the given volume offsets; items with the box they name (-1: none).</summary>
    public CargoFixture Build(Vector3[][] boxVolumes, int[] itemTargets, float holdTime = 2f)
    {
        Host.Runtime.Build(() =>
        {
            for (var b = 0; b < boxVolumes.Length; b++)
            {
                var so = new SceneObject("Box" + b);
                so.transform.position = new Vector3(b * 20f, 0f, 0f);
                var box = so.AddComponent<Cargo_Box>();
                box.completedTime = holdTime;
                foreach (var offset in boxVolumes[b])
                {
                    var v = new SceneObject("Volume", so.transform);
                    v.transform.localPosition = offset;
                    var col = v.AddComponent<BoxCollider>();
                    col.size = new Vector3(0.2f, 0.2f, 0.2f);
                    col.isTrigger = true;
                    v.AddComponent<Cargo_BoxTrigger>();
                }
                box.Serialized();
                // The handler needs its own copy, because a for loop has one variable that its
                // lambdas share. With two boxes, capturing b directly would make both handlers log
                // "box2".
                var index = b;
                box.onCompleted.Add(() => Heard.Add("box" + index));
                Boxes.Add(box);
            }
            for (var i = 0; i < itemTargets.Length; i++)
            {
                var so = new SceneObject("Item" + i);
                so.transform.position = Away + new Vector3(i * 5f, 0f, 0f);
                so.AddComponent<BoxCollider>().size = Vector3.One;
                so.AddComponent<Rigidbody>().isKinematic = true;
                var item = so.AddComponent<Cargo_Item>();
                // The box loop must already have filled Boxes. A target at or beyond the box count
                // throws here, and a negative one leaves the item without a target.
                if (itemTargets[i] >= 0) item.targetCargoBox = Boxes[itemTargets[i]];
                var index = i;
                item.onCompleted.Add(() => Heard.Add("item" + index));
                Items.Add(item);
            }
            var ui = new SceneObject("CargoUi");
            Count = new SceneObject("Count", ui.transform).AddComponent<Text>();
            Seconds = new SceneObject("Seconds", ui.transform).AddComponent<Text>();
            Ring = new SceneObject("Ring", ui.transform).AddComponent<Image>();
            WinPanel = new SceneObject("Win");
            WinPanel.SetActive(false);
            var m = new SceneObject("Manager");
            Manager = m.AddComponent<Cargo_Manager>();
            Manager.cargoGamePanel = ui;
            Manager.countText = new Text?[] { Count };
            Manager.timeText = Seconds;
            Manager.timeImage = Ring;
            Manager.panelGameWin = WinPanel;
            Manager.onOneItemCompleted.Add(() => Heard.Add("one"));
            Manager.onCompleted.Add(() => Heard.Add("all"));
        });
        Host.Frame(Dt);
        return this;
    }

    /// <summary>Puts an item at box <paramref name="box"/>'s centre (plus a shift) and runs a frame.</summary>
    public void Put(int item, int box, Vector3 shift = default)
    {
        // The 20 matches the box spacing in Build. The box number only gives a position and isn't
        // checked against Boxes.
        Items[item].transform.position = new Vector3(box * 20f, 0f, 0f) + shift;
        Host.Frame(Dt);
    }

    /// <summary>
    /// Sends the item back to the parking slot Build gave it, 5 units from its neighbours, and runs
    /// a frame so that the physics can notice the exit.
    /// </summary>
    public void Remove(int item)
    {
        Items[item].transform.position = Away + new Vector3(item * 5f, 0f, 0f);
        Host.Frame(Dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns how many it took (-1: never within the limit).</summary>
    public int FramesUntil(Func<bool> done, int limit = 1000)
    {
        // The condition is tested only after a frame, so the smallest result is 1 even if it
        // already held. The default limit is 1000 × 0.02 = 20 s of game time.
        for (var n = 1; n <= limit; n++)
        {
            Host.Frame(Dt);
            if (done()) return n;
        }
        return -1;
    }

    /// <summary>
    /// The first count corners of a square; more than four throws. A 1 m item centred on the box
    /// reaches 0.5 each way and so covers all four volumes, which end at 0.4. Shifted by 0.5 on X
    /// it spans 0 to 1 and meets only the two at +0.3.
    /// </summary>
    public static Vector3[] Volumes(int count) => new[]
    {
        new Vector3(-0.3f, 0f, -0.3f), new Vector3(0.3f, 0f, -0.3f), new Vector3(-0.3f, 0f, 0.3f), new Vector3(0.3f, 0f, 0.3f),
    }[..count];
}
