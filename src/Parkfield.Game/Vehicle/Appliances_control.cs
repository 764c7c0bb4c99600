/*
 * Runs as a set of toggles over shared boolean flags, most of them inverted: true means the thing
 * is off and the next call turns it on. OnTractor and OnTruck switch a whole vehicle and hold each
 * other out through Tractor_C_Bool and Truck_C_Bool. Update turns F and H into calls on both
 * vehicles' light toggles, and the toggle of a vehicle that is off returns early, so the keys need
 * not know which one is running. Blinking and the delayed running sound are routines stopped by
 * method name. Switching a vehicle off must stop those routines and re-arm the key flags together,
 * or the next key press would act on stale state.
 */
using System.Collections;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The garage's switchboard: switches the tractor or the truck on and off (their equipment, the
/// camera, the start sound and the running sound), works both vehicles' headlights on H and blinks
/// their indicators on F with a ticking loop, and colours the two icons that show it. At most one
/// vehicle is on. Empty slots in the light and image arrays are skipped.
/// </summary>
public sealed class Appliances_control : Component
{
    /// <summary>
    /// Half a blink: the lights change state once per wait, so a full on-and-off cycle takes 0.35 +
    /// 0.35 = 0.7 seconds.
    /// </summary>
    public const float BlinkSeconds = 0.35f;
    /// <summary>
    /// Seconds between the start sound and the running sound, which leaves the first time to be
    /// heard before the loop joins it.
    /// </summary>
    public const float RunningSoundDelay = 0.5f;
    public const float ClickVolume = 0.5f;
    public const float TickPitch = 0.98f;
    public const float TickVolume = 0.38f;
    public const string EmissionKeyword = "_EMISSION";

    public static readonly Color Lit = Color.Rgb255(255, 255, 255, 255);
    public static readonly Color DimHeadlight = Color.Rgb255(101, 101, 101, 255);
    /// <summary>
    /// Unlike DimHeadlight this also lowers the alpha, to 101 of 255, so the unlit indicator icon
    /// is about 40% opaque as well as grey.
    /// </summary>
    public static readonly Color DimIndicator = Color.Rgb255(101, 101, 101, 101);

    public Light?[] tractor_headlights = Array.Empty<Light?>();
    public Light?[] tractor_turn_Indicator = Array.Empty<Light?>();
    public Light?[] truck_headlights = Array.Empty<Light?>();
    public Light?[] truck_turn_Indicator = Array.Empty<Light?>();
    public Image? headlights_I;
    public Image? turn_Indicator_I;
    /// <summary>
    /// Holds what the next Light_headlights call will do, not what the icon shows now: true paints
    /// it lit, false paints it dim.
    /// </summary>
    public bool Light_headlights_Bool = true;
    public bool Light_TurnIndicator_Bool = true;

    /// <summary>True while the tractor is off; its tools may only be changed while it is false.</summary>
    public bool Tractor_C_Bool = true;
    public bool Truck_C_Bool = true;
    public bool key_turn_Indicator_Bool = true;
    public bool key_headlights_Bool = true;
    public bool SoundTurnIndicator_Bool = true;
    /// <summary>
    /// True while either vehicle is on, despite the name: OnTractor and OnTruck both set it, and
    /// ResetKeys clears it. F and H can only switch something on while it is true.
    /// </summary>
    public bool check_ON_Tractor_Turn_Bool;
    public bool Tractorturn_Indicator_Bool = true;
    public bool Truck_turn_Indicator_Bool = true;
    public bool Tractor_headlights_Bool = true;
    public bool Truck_headlights_Bool = true;
    public Material? tractor_Mat;
    public Material? truck_Mat;
    public AudioClip? turnIndicator_Audio;
    public AudioClip? headlights_Audio;
    public SceneObject? TractorON_OFF;
    public SceneObject? TruckON_OFF;
    public Image?[] optional_equipment = new Image?[15];
    /// <summary>
    /// The visibility the next OptionalEquipment_ON_OFF call will apply; starting at true, the
    /// first call shows the images and the second hides them.
    /// </summary>
    public bool optional_equipment_Bool = true;
    public Camera? camera_Tractor;
    public Camera? camera_Truck;
    public Camera? camera_Start;
    public Image? control_A;
    public Image? control_B;
    public bool ControlKey_Bool = true;
    public AudioClip? start_DV;
    public AudioClip? stop_DV;
    /// <summary>
    /// True while the start sequence may run. It turns false once the running sound has begun and
    /// true again when the tractor is switched off.
    /// </summary>
    public bool StartDV_Tractor_Bool = true;
    public bool StartDV_Truck_Bool = true;

    /// <summary>The tractor's equipment, switched as a whole: rear linkage, front loader, cabin, drive.</summary>
    public Component?[] tractorParts = Array.Empty<Component?>();

    /// <summary>The truck's: its body and its drive.</summary>
    public Component?[] truckParts = Array.Empty<Component?>();

    /// <summary>
    /// This object's own source, for the indicator tick and the headlight click. Engine sounds use
    /// the sources on the cameras and on TractorON_OFF and TruckON_OFF. Without it the lights still
    /// work, silently.
    /// </summary>
    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    /// <summary>Frame step 5: F (indicators), then H (headlights).</summary>
    protected override void Update()
    {
        var f = Input.GetKeyDown(KeyCode.F);
        // Starting needs a running vehicle; the stopping branch below does not, because the key
        // flag is false only after a start and ResetKeys re-arms it at switch-off.
        if (f && key_turn_Indicator_Bool && check_ON_Tractor_Turn_Bool)
        {
            StartRoutine(Light_TurnIndicatorIE());
            SoundTurnIndicator();
            key_turn_Indicator_Bool = false;
        }
        else if (f && !key_turn_Indicator_Bool)
        {
            // The routine may be stopped in the lit half of a blink, so the icon, the lights and
            // their flags are all forced to the off state below instead of being toggled.
            StopRoutine(nameof(Light_TurnIndicatorIE));
            Paint(turn_Indicator_I, DimIndicator);
            SoundTurnIndicator();
            foreach (var l in tractor_turn_Indicator)
            {
                if (l != null) l.enabled = false;
                Tractorturn_Indicator_Bool = true;
                key_turn_Indicator_Bool = true;
            }
            // Also re-armed when the tractor has no indicator lights at all, so F starts again.
            key_turn_Indicator_Bool = true;
            Switch(truck_turn_Indicator, false);
            Truck_turn_Indicator_Bool = true;
        }

        var h = Input.GetKeyDown(KeyCode.H);
        if (h && key_headlights_Bool && check_ON_Tractor_Turn_Bool)
        {
            // Both vehicles are called, but only the running one responds. With the tractor on,
            // the first H lights its lamps and the truck's call returns at its Truck_C_Bool check;
            // the second H darkens the tractor and the truck returns again.
            Tractor_headlights();
            Truck_headlights();
            Light_headlights();
            key_headlights_Bool = false;
        }
        else if (h && !key_headlights_Bool)
        {
            Tractor_headlights();
            Truck_headlights();
            Light_headlights();
            key_headlights_Bool = true;
        }
    }

    /// <summary>
    /// Silences only this object's source, so a ticking loop does not outlast the component; the
    /// vehicles' running sounds are on other sources and are not touched.
    /// </summary>
    protected override void OnDisable() => _source?.Stop();

    /// <summary>
    /// Toggles the tractor. If it is off while the truck is on, neither branch applies and nothing
    /// happens: the truck has to be switched off first. Switching off leaves the current camera as
    /// it is.
    /// </summary>
    public void OnTractor()
    {
        if (!Tractor_C_Bool)
        {
            SwitchParts(tractorParts, false);
            Source(TractorON_OFF)?.Stop();
            Source(camera_Tractor)?.PlayOneShot(stop_DV, 1f);
            StartDV_Tractor_Bool = true;
            // A start sequence still waiting must not start the running sound of a vehicle now off.
            StopRoutine(nameof(Start_DV_Tractor));
            Paint(headlights_I, DimHeadlight);
            Paint(turn_Indicator_I, DimIndicator);
            _source?.Stop();
            StopRoutine(nameof(Light_TurnIndicatorIE));
            ResetKeys();
            Tractorturn_Indicator();
            // Tractor_C_Bool is still false here, so the toggle just above may have lit the
            // indicators. This line and the next settle them as off whichever way it went.
            Switch(tractor_turn_Indicator, false);
            Tractorturn_Indicator_Bool = true;
            Switch(tractor_headlights, false);
            Tractor_headlights_Bool = true;
            Tractor_C_Bool = true;
            Paint(headlights_I, DimHeadlight);
            Light_headlights_Bool = true;
        }
        else if (Truck_C_Bool)
        {
            SwitchParts(tractorParts, true);
            check_ON_Tractor_Turn_Bool = true;
            ShowCamera(camera_Tractor);
            // The routine reads Tractor_C_Bool only after its wait, by which time the line below
            // has cleared it.
            StartRoutine(Start_DV_Tractor());
            Tractor_C_Bool = false;
        }
    }

    /// <summary>
    /// Mirrors OnTractor for the truck, with the same order of steps; a change to the shut-down
    /// sequence in one usually belongs in the other.
    /// </summary>
    public void OnTruck()
    {
        if (!Truck_C_Bool)
        {
            SwitchParts(truckParts, false);
            Source(TruckON_OFF)?.Stop();
            Paint(headlights_I, DimHeadlight);
            Paint(turn_Indicator_I, DimIndicator);
            _source?.Stop();
            Source(TruckON_OFF)?.Stop();
            Source(camera_Truck)?.PlayOneShot(stop_DV, 1f);
            StartDV_Truck_Bool = true;
            StopRoutine(nameof(Start_DV_Truck));
            StopRoutine(nameof(Light_TurnIndicatorIE));
            ResetKeys();
            Truck_turn_Indicator();
            Switch(truck_turn_Indicator, false);
            Truck_turn_Indicator_Bool = true;
            Switch(truck_headlights, false);
            Truck_headlights_Bool = true;
            Truck_C_Bool = true;
            Paint(headlights_I, DimHeadlight);
            Light_headlights_Bool = true;
        }
        else if (Tractor_C_Bool)
        {
            SwitchParts(truckParts, true);
            check_ON_Tractor_Turn_Bool = true;
            ShowCamera(camera_Truck);
            StartRoutine(Start_DV_Truck());
            Truck_C_Bool = false;
        }
    }

    public void OptionalEquipment_ON_OFF()
    {
        foreach (var image in optional_equipment)
            if (image != null) image.enabled = optional_equipment_Bool;
        optional_equipment_Bool = !optional_equipment_Bool;
    }

    public void ControlKey()
    {
        if (control_A != null) control_A.enabled = ControlKey_Bool;
        if (control_B != null) control_B.enabled = ControlKey_Bool;
        ControlKey_Bool = !ControlKey_Bool;
    }

    public void Light_headlights()
    {
        Paint(headlights_I, Light_headlights_Bool ? Lit : DimHeadlight);
        Light_headlights_Bool = !Light_headlights_Bool;
    }

    public void Light_TurnIndicator()
    {
        Paint(turn_Indicator_I, Light_TurnIndicator_Bool ? Lit : DimIndicator);
        Light_TurnIndicator_Bool = !Light_TurnIndicator_Bool;
    }

    /// <summary>
    /// Starts or stops the tick loop by turns. Code that stops the source directly must also set
    /// SoundTurnIndicator_Bool back to true, as ResetKeys does, or the next call would stop instead
    /// of play.
    /// </summary>
    public void SoundTurnIndicator()
    {
        if (SoundTurnIndicator_Bool)
        {
            if (_source != null)
            {
                _source.clip = turnIndicator_Audio;
                _source.loop = true;
                _source.pitch = TickPitch;
                _source.volume = TickVolume;
                _source.Play();
            }
            SoundTurnIndicator_Bool = false;
        }
        else
        {
            _source?.Stop();
            SoundTurnIndicator_Bool = true;
        }
    }

    public void Tractor_headlights()
    {
        if (Tractor_headlights_Bool)
        {
            // The check sits only in the switching-on branch, so lit lamps can still be darkened
            // whatever the vehicle's state. Returning here leaves the flag true, ready for the
            // next press.
            if (Tractor_C_Bool) return;
            foreach (var l in tractor_headlights)
            {
                if (l == null) continue;
                l.enabled = true;
                // Played once per assigned lamp, so two lamps give two overlapping clicks.
                Click();
            }
            tractor_Mat?.EnableKeyword(EmissionKeyword);
            Tractor_headlights_Bool = false;
        }
        else
        {
            foreach (var l in tractor_headlights)
            {
                if (l == null) continue;
                l.enabled = false;
                Click();
            }
            Tractor_headlights_Bool = true;
            tractor_Mat?.DisableKeyword(EmissionKeyword);
        }
    }

    public void Truck_headlights()
    {
        if (Truck_headlights_Bool)
        {
            if (Truck_C_Bool) return;
            foreach (var l in truck_headlights)
            {
                if (l == null) continue;
                l.enabled = true;
                Click();
                // Inside the loop, so the truck's glow changes only if at least one lamp is
                // assigned; the tractor's material is switched after its loop, even with no lamps.
                truck_Mat?.EnableKeyword(EmissionKeyword);
            }
            Truck_headlights_Bool = false;
        }
        else
        {
            foreach (var l in truck_headlights)
            {
                if (l == null) continue;
                l.enabled = false;
                Click();
                truck_Mat?.DisableKeyword(EmissionKeyword);
            }
            Truck_headlights_Bool = true;
        }
    }

    public void Tractorturn_Indicator()
    {
        if (Tractorturn_Indicator_Bool)
        {
            if (Tractor_C_Bool) return;
            Switch(tractor_turn_Indicator, true);
            Tractorturn_Indicator_Bool = false;
        }
        else
        {
            Switch(tractor_turn_Indicator, false);
            Tractorturn_Indicator_Bool = true;
        }
    }

    public void Truck_turn_Indicator()
    {
        if (Truck_turn_Indicator_Bool)
        {
            if (Truck_C_Bool) return;
            Switch(truck_turn_Indicator, true);
            Truck_turn_Indicator_Bool = false;
        }
        else
        {
            Switch(truck_turn_Indicator, false);
            Truck_turn_Indicator_Bool = true;
        }
    }

    /// <summary>Blinks the icon and the running vehicle's indicators until stopped by name.</summary>
    public IEnumerator Light_TurnIndicatorIE()
    {
        // Has no exit of its own: F or switching the vehicle off ends it through StopRoutine.
        while (true)
        {
            Light_TurnIndicator();
            Tractorturn_Indicator();
            Truck_turn_Indicator();
            yield return new WaitForSeconds(BlinkSeconds);
        }
    }

    public IEnumerator Start_DV_Tractor()
    {
        if (!StartDV_Tractor_Bool) yield break;
        Source(camera_Tractor)?.PlayOneShot(start_DV, 1f);
        yield return new WaitForSeconds(RunningSoundDelay);
        // Checked again after the wait, since the tractor may have been switched off during that
        // half second.
        if (Tractor_C_Bool) yield break;
        Source(TractorON_OFF)?.Play();
        StartDV_Tractor_Bool = false;
    }

    public IEnumerator Start_DV_Truck()
    {
        if (!StartDV_Truck_Bool) yield break;
        Source(camera_Truck)?.PlayOneShot(start_DV, 1f);
        yield return new WaitForSeconds(RunningSoundDelay);
        if (Truck_C_Bool) yield break;
        Source(TruckON_OFF)?.Play();
        StartDV_Truck_Bool = false;
    }

    /// <summary>
    /// Puts the F and H handling back to its starting state, so the first press after the next
    /// vehicle start switches on rather than off.
    /// </summary>
    private void ResetKeys()
    {
        key_turn_Indicator_Bool = true;
        key_headlights_Bool = true;
        SoundTurnIndicator_Bool = true;
        check_ON_Tractor_Turn_Bool = false;
    }

    /// <summary>
    /// Leaves the start camera off and enables just the vehicle camera that matches the argument;
    /// nothing in this class turns the start camera on again.
    /// </summary>
    private void ShowCamera(Camera? on)
    {
        if (camera_Start != null) camera_Start.enabled = false;
        if (camera_Tractor != null) camera_Tractor.enabled = on == camera_Tractor;
        if (camera_Truck != null) camera_Truck.enabled = on == camera_Truck;
    }

    private void Click() => _source?.PlayOneShot(headlights_Audio, ClickVolume);

    /// <summary>
    /// The second test catches an object that was destroyed but is still referenced; callers then
    /// get null and skip the sound through their ?. calls.
    /// </summary>
    private static AudioSource? Source(SceneObject? so) => so != null && so ? so.GetComponent<AudioSource>() : null;

    private static AudioSource? Source(Camera? camera) => camera != null && camera ? camera.GetComponent<AudioSource>() : null;

    private static void Paint(Image? icon, Color colour)
    {
        if (icon != null) icon.color = colour;
    }

    private static void Switch(Light?[] lights, bool on)
    {
        foreach (var l in lights)
            if (l != null) l.enabled = on;
    }

    /// <summary>
    /// Sets enabled on the components and leaves their scene objects active, so a vehicle that is
    /// switched off stays in the scene.
    /// </summary>
    private static void SwitchParts(Component?[] parts, bool on)
    {
        foreach (var p in parts)
            if (p != null && p) p.enabled = on;
    }
}
