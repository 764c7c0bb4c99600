namespace Parkfield.PromoServer;

/// <summary>Ways the server can be told to go wrong, so the game's client can be tried against them.</summary>
public enum Misbehaviour
{
    None = 0,
    /// <summary>The list answer waits <see cref="PromoServerState.SlowSeconds"/> before it starts.</summary>
    Slow = 1,
    /// <summary>The list answer is text that is not a list.</summary>
    Malformed = 2,
    /// <summary>The list answer is a megabyte long.</summary>
    Oversized = 3,
    /// <summary>Icons claim to be 4096 x 4096 in their header.</summary>
    HugeIcons = 4,
    /// <summary>Icons are larger than a megabyte.</summary>
    HeavyIcons = 5,
    /// <summary>The list holds hundreds of games.</summary>
    LongList = 6,
    /// <summary>The list holds package ids and icon addresses made to escape a link or the disk.</summary>
    Hostile = 7,
    /// <summary>Tap reports wait <see cref="PromoServerState.SlowSeconds"/> before answering.</summary>
    SlowTaps = 8,
}

/// <summary>What a running server is doing now; tests change it while it runs.</summary>
public sealed class PromoServerState
{
    public volatile Misbehaviour misbehaviour;
    public double SlowSeconds = 30;

    private readonly List<string> _bodies = new();

    /// <summary>Every form body the game posted, in arrival order.</summary>
    public List<string> Bodies
    {
        get { lock (_bodies) return new List<string>(_bodies); }
    }

    internal void AddBody(string body)
    {
        lock (_bodies) _bodies.Add(body);
    }
}
