using System.Net;

namespace Parkfield.Engine.Web;

/// <summary>
/// The one HTTP client of the process. Timeouts are per request (<see cref="WebLimits"/>), so the
/// client's own is off; redirects are followed only a few times and never to another scheme.
/// </summary>
internal static class WebHttp
{
    private const int MaxRedirects = 3;

    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(WebLimits.DefaultTimeoutSeconds),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? WebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }

    /// <summary>Reads the body, failing once it passes <paramref name="limit"/> bytes (whatever the headers claimed).</summary>
    public static async Task<byte[]> ReadCapped(HttpResponseMessage response, int limit, CancellationToken token)
    {
        var declared = response.Content.Headers.ContentLength;
        if (declared > limit) throw new WebLimitException($"the answer is {declared} bytes, over the limit of {limit}");
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > limit) throw new WebLimitException($"the answer is over the limit of {limit} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}

/// <summary>An answer broke one of <see cref="WebLimits"/>.</summary>
internal sealed class WebLimitException : Exception
{
    public WebLimitException(string message) : base(message) { }
}
