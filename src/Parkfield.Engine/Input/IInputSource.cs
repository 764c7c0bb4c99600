namespace Parkfield.Engine.Input;

/// <summary>
/// Fills a frame's input: what is held at the poll, and which keys went down since the last poll
/// (<see cref="InputFrame.pressed"/>) so a press released again before the poll is not lost. The
/// desktop reads raylib, tests read a script.
/// </summary>
public interface IInputSource
{
    /// <summary>Called in frame step 1; <paramref name="frame"/> starts with last frame's values and no presses.</summary>
    void Poll(InputFrame frame);
}
