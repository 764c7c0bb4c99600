namespace Parkfield.Engine.Ads;

/// <summary>Why a load or a show did not happen, as the network tells it.</summary>
public sealed class AdError : EventArgs
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int FrequencyCapped = 4;
    public const int NotReady = 5;
    public const int ShowFailed = 6;
    public const int AnotherAdShowing = 7;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public override string ToString() => $"{Message} (code {Code})";
}
