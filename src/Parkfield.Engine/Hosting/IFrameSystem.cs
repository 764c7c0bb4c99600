namespace Parkfield.Engine.Hosting;

/// <summary>
/// An engine subsystem that takes part in the frame (UI pointer events, physics). Systems are
/// attached to a host when it starts and called at their fixed steps of GameHost.Frame.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Step 1, right after input is latched (pointer events are raised here).</summary>
    void AfterInput();

    /// <summary>Step 4, once per fixed step after the components' FixedUpdate.</summary>
    void FixedStep(float dt);

    /// <summary>Step 11, after teardown and scene changes: layout for drawing and the next pointer pass.</summary>
    void EndFrame();
}
