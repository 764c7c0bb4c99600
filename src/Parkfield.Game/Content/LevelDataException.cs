namespace Parkfield.Game.Content;

/// <summary>A level or catalogue file that cannot be used; the message names the file and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string message) : base(message) { }
}
