using Parkfield.Engine.Core;

namespace Parkfield.Engine.Web;

/// <summary>
/// How much the game takes from a web server before it gives up. Everything that comes back is
/// untrusted: a stuck or hostile server must never hang a screen or fill memory.
/// </summary>
public static class WebLimits
{
    public const float DefaultTimeoutSeconds = 10f;
    public const int DefaultMaxAnswerBytes = 64 * 1024;
    public const int DefaultMaxImageBytes = 512 * 1024;
    public const int DefaultMaxImageSide = 512;

    static WebLimits()
    {
        RunStatics.Register("WebLimits", () =>
        {
            timeoutSeconds = DefaultTimeoutSeconds;
            maxAnswerBytes = DefaultMaxAnswerBytes;
            maxImageBytes = DefaultMaxImageBytes;
            maxImageSide = DefaultMaxImageSide;
        });
    }

    /// <summary>Wall-clock seconds a request may take from start to its last byte.</summary>
    public static float timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Longest text answer, in bytes; a longer one fails the request.</summary>
    public static int maxAnswerBytes = DefaultMaxAnswerBytes;

    /// <summary>Largest image file, in bytes.</summary>
    public static int maxImageBytes = DefaultMaxImageBytes;

    /// <summary>Widest and tallest image, in pixels, read from its header before anything is decoded.</summary>
    public static int maxImageSide = DefaultMaxImageSide;
}
