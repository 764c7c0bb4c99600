namespace Parkfield.Engine.Input;

/// <summary>Fills the held state of a frame: the desktop reads raylib, tests read a script.</summary>
public interface IInputSource
{
    /// <summary>Called in frame step 1; <paramref name="frame"/> starts with last frame's values.</summary>
    void Poll(InputFrame frame);
}
