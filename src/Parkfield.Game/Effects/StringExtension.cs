using Parkfield.Engine.Core;

namespace Parkfield.Game.Effects;

public static class StringExtension
{
    /// <summary>One of the strings, each as likely; the empty string when there are none.</summary>
    public static string Random(this string[]? values)
    {
        if (values == null || values.Length == 0) return "";
        return values[GameRandom.Range(0, values.Length)] ?? "";
    }
}
