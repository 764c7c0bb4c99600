/*
 * Checks the components that pass on an event: being enabled or disabled, a delay running out, a
 * trigger being crossed, or a method being called. A single theory sets up one relay per case and
 * lets its callbacks write to the shared list. The list is joined with "|" and compared as a
 * whole, so a missing, extra or misplaced entry fails the case.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class RelayTests : IDisposable
{
    // 0.05 s frames: 0.1 s is 2 frames, 0.2 s is 4. The host is fresh, so frame numbers start at 1.
    private const float Dt = 0.05f;
    private readonly TestHost _host = KitFixture.Host();
    private readonly List<string> _heard = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame is read when the callback runs, so "enable 2" means it was heard during the second
    /// frame.
    /// </summary>
    private void Note(string what) => _heard.Add($"{what} {Time.frameCount}");

    [Theory]
    [InlineData("OnEnabled", "enable 2|disable 6")]
    [InlineData("OnEnabled off and on", "enable 1|enable 3")]
    [InlineData("DestroyTime", "destroyed 4")]
    [InlineData("EventMethods", "detached at x 7 1|target kept 1")]
    [InlineData(nameof(OnTrigger), "enter|exit")]
    [InlineData(nameof(OnTriggerEvent), "enter|exit")]
    public void Relay_TurnsItsTriggerIntoTheAuthoredOutcome_AtTheAuthoredTime(string relay, string expected)
    {
        switch (relay)
        {
            case "OnEnabled":
            {
                var so = new SceneObject("Panel");
                so.SetActive(false);
                var c = so.AddComponent<OnEnabled>();
                // Enabled before frame 1, 0.1 s is due at frame 2. Disabled after frame 2, 0.2 s
                // is due at frame 6, and it has to fire although the object is inactive by then.
                c.delayEnabled = 0.1f;
                c.delayDisabled = 0.2f;
                c._enable.Add(() => Note("enable"));
                c._disabled.Add(() => Note("disable"));
                so.SetActive(true);
                _host.RunFrames(2, Dt);
                so.SetActive(false);
                // Two frames more than the delay needs, so a repeated call would show up in the
                // list.
                _host.RunFrames(6, Dt);
                break;
            }
            case "OnEnabled off and on":
            {
                var c = new SceneObject("Panel").AddComponent<OnEnabled>();
                c._enable.Add(() => Note("enable"));
                c._disabled.Add(() => Note("disable"));
                // With the delays still at their defaults, the first enable is heard in this frame
                // as "enable 1".
                _host.Frame(Dt);
                c.delayEnabled = 0.1f;
                c.delayDisabled = 0.1f;
                // Off and on with no frame between. Only "enable 3" may follow, two frames after
                // frame 1, so the pending disable must be dropped.
                c.sceneObject.SetActive(false);
                c.sceneObject.SetActive(true);
                _host.RunFrames(6, Dt);
                break;
            }
            case "DestroyTime":
            {
                var so = new SceneObject("Smoke");
                so.SetActive(false);
                so.AddComponent<DestroyTime>().time = 0.2f;
                so.SetActive(true);
                while (!so.destroyed && Time.frameCount < 10) _host.Frame(Dt);
                // The loop also gives up at frame 10, so an object that stays alive yields
                // "destroyed 10" and a failed comparison instead of a hang.
                Note("destroyed");
                break;
            }
            case nameof(OnTrigger):
            case nameof(OnTriggerEvent):
            {
                var gate = new SceneObject("GateVolume");
                gate.AddComponent<BoxCollider>().isTrigger = true;
                if (relay == nameof(OnTrigger))
                {
                    var c = gate.AddComponent<OnTrigger>();
                    // Written without a frame number, so this case fixes the order of enter and
                    // exit but not their timing.
                    c.enter.Add(() => _heard.Add("enter"));
                    c.exit.Add(() => _heard.Add("exit"));
                }
                else
                {
                    var c = gate.AddComponent<OnTriggerEvent>();
                    c.onTriggerEnter.Add(() => _heard.Add("enter"));
                    c.onTriggerExit.Add(() => _heard.Add("exit"));
                }
                var cart = new SceneObject("Cart");
                cart.transform.position = new Vector3(-10f, 0f, 0f);
                cart.AddComponent<SphereCollider>();
                // Kinematic, so gravity does not move the cart and its place is the one the test
                // sets.
                cart.AddComponent<Rigidbody>().isKinematic = true;
                // Three frames at each place give physics time to notice the cart outside, inside
                // and outside again.
                _host.RunFrames(3, Dt);
                cart.transform.position = Vector3.Zero;
                _host.RunFrames(3, Dt);
                cart.transform.position = new Vector3(10f, 0f, 0f);
                _host.RunFrames(3, Dt);
                break;
            }
            default:
            {
                var parent = new SceneObject("Card");
                parent.transform.position = new Vector3(5f, 0f, 0f);
                var child = new SceneObject("Badge", parent.transform);
                // World x is 5 + 2 = 7. Reading 7 after the detach shows that the child kept its
                // place in the world; keeping its local offset would give 2.
                child.transform.localPosition = new Vector3(2f, 0f, 0f);
                var methods = child.AddComponent<EventMethods>();
                var target = new SceneObject("Old hint");
                methods.SetParentNull();
                methods.Destroy(target);
                // Destruction may wait for the end of a frame, so "target kept" only counts once
                // one has passed.
                _host.Frame(Dt);
                Note(child.transform.parent == null ? $"detached at x {child.transform.position.X:0}" : "attached");
                Note(target.destroyed ? "target destroyed" : "target kept");
                break;
            }
        }
        Assert.Equal(expected, string.Join("|", _heard));
    }
}
