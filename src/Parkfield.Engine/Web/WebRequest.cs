using System.Text;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.Web;

/// <summary>
/// A form post with a text answer. The request runs on the thread pool; a timed routine yields
/// the request itself and resumes on the first frame after it finished, then reads the result on
/// the main thread. Nothing here touches the scene. A request that fails (no server, an error
/// status, the timeout, an answer over the size limit) finishes with an empty
/// <see cref="text"/> and a reason in <see cref="error"/>.
/// </summary>
public sealed class WebRequest : IRoutineWait
{
    private readonly Task _task;
    private volatile bool _done;
    private string _text = "";
    private string? _error;

    private WebRequest(string url, Uri? uri, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        this.url = url;
        _task = uri == null
            ? Finish(null, "not a web address")
            : Run(uri, fields);
    }

    /// <summary>Posts <paramref name="fields"/> URL-encoded, in the order given.</summary>
    public static WebRequest PostForm(string url, params (string name, string value)[] fields)
    {
        var list = new List<KeyValuePair<string, string>>(fields.Length);
        foreach (var (name, value) in fields) list.Add(new KeyValuePair<string, string>(name, value));
        return new WebRequest(url, WebHttp.WebAddress(url), list);
    }

    /// <summary>The body a form post of <paramref name="fields"/> sends ("Action=getApps&amp;Type=Android").</summary>
    public static string FormBody(params (string name, string value)[] fields)
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return sb.ToString();
    }

    public string url { get; }

    public bool isDone => _done;

    /// <summary>True once done without an error.</summary>
    public bool succeeded => _done && _error == null;

    /// <summary>The answer (empty until done, and after a failure).</summary>
    public string text => _done ? _text : "";

    /// <summary>Why the request failed, or null.</summary>
    public string? error => _done ? _error : null;

    void IRoutineWait.Begin() { }
    bool IRoutineWait.KeepWaiting => !_done;

    private async Task Run(Uri uri, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(WebLimits.timeoutSeconds));
        var limit = WebLimits.maxAnswerBytes;
        try
        {
            var pairs = new (string, string)[fields.Count];
            for (var i = 0; i < fields.Count; i++) pairs[i] = (fields[i].Key, fields[i].Value);
            using var content = new StringContent(FormBody(pairs), Encoding.UTF8, "application/x-www-form-urlencoded");
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
            // Headers first: a plain post would buffer the whole body (up to 2 GB from a hostile
            // server) before the size cap below ever saw a byte of it.
            using var response = await WebHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                await Finish(null, $"the server answered {(int)response.StatusCode}").ConfigureAwait(false);
                return;
            }
            var bytes = await WebHttp.ReadCapped(response, limit, cancel.Token).ConfigureAwait(false);
            await Finish(Encoding.UTF8.GetString(bytes), null).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            await Finish(null, $"no answer within {WebLimits.timeoutSeconds:0.#} s").ConfigureAwait(false);
        }
        catch (WebLimitException e)
        {
            await Finish(null, e.Message).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            await Finish(null, LogText.Clean(e.Message)).ConfigureAwait(false);
        }
        // Anything else (a decoder's own exception, a refused address) must still end the request:
        // a routine waits on it, and a request that never finishes would hold its screen for ever.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            await Finish(null, LogText.Clean(e.Message)).ConfigureAwait(false);
        }
    }

    private Task Finish(string? text, string? error)
    {
        _text = text ?? "";
        _error = error;
        _done = true;
        return Task.CompletedTask;
    }
}
