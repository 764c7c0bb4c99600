namespace Parkfield.Game.Levels;

/// <summary>The stored state of one level: the unit of progress.</summary>
[Serializable]
public sealed class ItemData
{
    public int indexId = 0;
    public bool lockStatus = true;
    public bool completed = false;

    /// <summary>Kept and copied with the record; nothing reads or changes it.</summary>
    public int startCount = 0;
}
