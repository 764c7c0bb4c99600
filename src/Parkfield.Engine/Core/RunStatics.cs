namespace Parkfield.Engine.Core;

/// <summary>
/// Every static the engine or the game keeps is registered here with the code that puts it back
/// to its default. A new GameHost runs all of them, so two runs in one process never share state.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly HashSet<string> Keys = new();
    private static readonly object Gate = new();

    /// <summary>Registers a reset once per key (callers use their type and field name as the key).</summary>
    public static void Register(string key, Action reset)
    {
        lock (Gate)
        {
            if (Keys.Add(key)) Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (Gate) copy = Resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
