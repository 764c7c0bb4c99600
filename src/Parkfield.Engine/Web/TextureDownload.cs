using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using StbImageSharp;

namespace Parkfield.Engine.Web;

/// <summary>
/// Downloads a PNG or JPEG into a <see cref="Texture2D"/>. The file is fetched and decoded on the
/// thread pool, within <see cref="WebLimits"/>: its size in bytes is capped while reading, and its
/// width and height are read from the header and refused before any pixel is decoded. The
/// texture itself is made on the main thread, when <see cref="LoadInto"/> is called.
/// </summary>
public sealed class TextureDownload : IRoutineWait
{
    private readonly Task _task;
    private volatile bool _done;
    private byte[]? _rgba;
    private int _width;
    private int _height;
    private string? _error;

    private TextureDownload(string url)
    {
        this.url = url;
        var uri = WebHttp.WebAddress(url);
        _task = uri == null ? Fail("not a web address") : Run(uri);
    }

    public static TextureDownload Get(string url) => new(url);

    public string url { get; }
    public bool isDone => _done;
    public bool succeeded => _done && _error == null;
    public string? error => _done ? _error : null;

    void IRoutineWait.Begin() { }
    bool IRoutineWait.KeepWaiting => !_done;

    /// <summary>
    /// The downloaded image as a new texture of its own size; <paramref name="fallback"/> as it
    /// is when the download failed (or has not finished).
    /// </summary>
    public Texture2D LoadInto(Texture2D fallback)
    {
        if (!succeeded || _rgba == null) return fallback;
        return new Texture2D(_width, _height, _rgba);
    }

    private async Task Run(Uri uri)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(WebLimits.timeoutSeconds));
        try
        {
            using var response = await WebHttp.Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                await Fail($"the server answered {(int)response.StatusCode}").ConfigureAwait(false);
                return;
            }
            var bytes = await WebHttp.ReadCapped(response, WebLimits.maxImageBytes, cancel.Token).ConfigureAwait(false);
            var problem = Decode(bytes, WebLimits.maxImageSide, out _rgba, out _width, out _height);
            _error = problem;
            _done = true;
        }
        catch (OperationCanceledException)
        {
            await Fail($"no answer within {WebLimits.timeoutSeconds:0.#} s").ConfigureAwait(false);
        }
        catch (WebLimitException e)
        {
            await Fail(e.Message).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            await Fail(LogText.Clean(e.Message)).ConfigureAwait(false);
        }
        // Anything else (a decoder's own exception, a refused address) must still end the request:
        // a routine waits on it, and a request that never finishes would hold its screen for ever.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            await Fail(LogText.Clean(e.Message)).ConfigureAwait(false);
        }
    }

    /// <summary>Decodes an image to RGBA, refusing one wider or taller than <paramref name="maxSide"/>; null when it worked.</summary>
    internal static string? Decode(byte[] bytes, int maxSide, out byte[]? rgba, out int width, out int height)
    {
        rgba = null;
        width = height = 0;
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(bytes, false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            info = null;
        }
        if (info is not { } i || i.Width <= 0 || i.Height <= 0) return "not a PNG or JPEG image";
        if (i.Width > maxSide || i.Height > maxSide)
            return $"the image is {i.Width} x {i.Height}, over the limit of {maxSide} x {maxSide}";
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != i.Width || image.Height != i.Height || image.Data.Length != image.Width * image.Height * 4)
                return "the image does not match its header";
            rgba = image.Data;
            width = image.Width;
            height = image.Height;
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "the image could not be decoded";
        }
    }

    private Task Fail(string error)
    {
        _error = error;
        _done = true;
        return Task.CompletedTask;
    }
}
