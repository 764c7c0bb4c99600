using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// A parking mission without a level around it: a manager, bays whose trigger volumes sit at
/// given points, a recording relay, and a "car" — a kinematic box with the crash marker and a
/// vehicle controller — that tests teleport into and out of the volumes.
/// </summary>
public sealed class ParkingFixture : IDisposable
{
    public const float Dt = 0.125f; // exact in binary, so 24 frames are exactly 3 s
    public static readonly Vector3 Away = new(0f, 0f, -50f);

    public readonly TestHost Host = new TestHost();
    public readonly List<string> Heard = new();
    public ParkGamaManager Manager = null!;
    public readonly List<ParkBox> Boxes = new();
    public Rigidbody Car = null!;
    public VehicleController Vehicle = null!;

    public void Dispose() => Host.Dispose();

    /// <summary>Builds the scene: bays at x = 0, 20, 40 … each with its volume offsets.</summary>
    public ParkingFixture Build(params Vector3[][] bayVolumes) => Build(_ => { }, bayVolumes);

    public ParkingFixture Build(Action<ParkGamaManager> configure, params Vector3[][] bayVolumes)
    {
        Host.Runtime.Build(() =>
        {
            Manager = new SceneObject("Manager").AddComponent<ParkGamaManager>();
            var bays = new List<SceneObject?>();
            for (var b = 0; b < bayVolumes.Length; b++)
            {
                var bay = new SceneObject("Bay" + b);
                bay.transform.position = new Vector3(b * 20f, 0f, 0f);
                var box = bay.AddComponent<ParkBox>();
                box.id = b;
                box.arrowDirection = bay.transform;
                foreach (var offset in bayVolumes[b])
                {
                    var volume = new SceneObject("Volume", bay.transform);
                    volume.transform.localPosition = offset;
                    var col = volume.AddComponent<BoxCollider>();
                    col.size = new Vector3(0.4f, 1f, 0.4f);
                    col.isTrigger = true;
                    volume.AddComponent<ParkBoxTirgger>();
                }
                box.AutoSearch();
                Boxes.Add(box);
                bay.SetActive(b == 0);
                bays.Add(bay);
            }
            Manager.parksDesk = bays.ToArray();
            configure(Manager);

            var car = new SceneObject("Car");
            car.transform.position = Away;
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
            Car = car.AddComponent<Rigidbody>();
            Car.isKinematic = true;
            car.AddComponent<Park_CarArrowAndCollider>();
            Vehicle = car.AddComponent<VehicleController>();

            Relay("all", allId: true, id: 0);
        });
        // Relays join the manager a quarter second after they are enabled.
        Host.RunFrames(3, Dt);
        return this;
    }

    public ParkEvents Relay(string tag, bool allId, int id)
    {
        var relay = new SceneObject("Relay_" + tag).AddComponent<ParkEvents>();
        relay.allId = allId;
        relay.id = id;
        foreach (ParkBoxEventsType type in Enum.GetValues<ParkBoxEventsType>())
        {
            var name = type.ToString();
            relay.ListFor(type)!.Add(() => Heard.Add(tag == "all" ? name : tag + ":" + name));
        }
        return relay;
    }

    /// <summary>Puts the car over bay <paramref name="bay"/> (shifted by an offset) and runs a frame.</summary>
    public void Park(int bay, Vector3 shift = default, float yaw = 0f)
    {
        Car.transform.position = new Vector3(bay * 20f, 0f, 0f) + shift;
        Car.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        Host.Frame(Dt);
    }

    public void Leave()
    {
        Car.transform.position = Away;
        Host.Frame(Dt);
    }

    public static Vector3[] Corners(int count)
    {
        var all = new[]
        {
            new Vector3(-0.6f, 0.5f, -1.5f), new Vector3(0.6f, 0.5f, -1.5f),
            new Vector3(-0.6f, 0.5f, 1.5f), new Vector3(0.6f, 0.5f, 1.5f),
        };
        return all[..count];
    }
}
