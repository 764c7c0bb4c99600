/*
 * Each test starts Serve with a head and a body writer, posts a form to Url and waits in Finished,
 * then expects a failed request with an error and empty text. The server runs as a background task
 * kept in _serving, which Dispose waits for, and Dispose also puts the static WebLimits timeout
 * back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Parkfield.Engine.Web;
using WebRequest = Parkfield.Engine.Web.WebRequest;

namespace Parkfield.Tests.Engine.Web;

/// <summary>Form posts against a bare socket server that answers the way no good server would.</summary>
public sealed class WebRequestTests : IDisposable
{
    private const int EndlessBytes = 256 * 1024 * 1024;

    /// <summary>
    /// Port 0 lets the system pick a free port, which Url then reads back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private long _written;
    private Task? _serving;

    public WebRequestTests() => _listener.Start();

    public void Dispose()
    {
        WebLimits.timeoutSeconds = WebLimits.DefaultTimeoutSeconds;
        _listener.Stop();
        // A server task that faulted, for instance because Stop ended its accept, must not fail
        // the test here.
        try { _serving?.Wait(TimeSpan.FromSeconds(30)); } catch (AggregateException) { }
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/promo/client2.php";

    /// <summary>Answers one request with the head, then whatever <paramref name="body"/> writes.</summary>
    private void Serve(string head, Func<NetworkStream, Task> body) => _serving = Task.Run(async () =>
    {
        using var client = await _listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var request = new byte[4096];
        await stream.ReadAsync(request);
        // The added line break makes the empty line that ends the headers, as each head already
        // closes its last line.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + "\r\n"));
        try
        {
            await body(stream);
        }
        catch (IOException)
        {
            // The game hung up, as it should once it has had enough.
        }
    });

    private static WebRequest Finished(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.isDone, TimeSpan.FromMinutes(1)), "the request never finished");
        return request;
    }

    [Fact]
    public void AnEndlessAnswer_IsCutAtTheLimit_NotReadIntoMemoryFirst()
    {
        Serve("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n", async stream =>
        {
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)'a');
            while (_written < EndlessBytes)
            {
                await stream.WriteAsync(chunk);
                // The server task adds while the test thread reads, hence Interlocked.
                Interlocked.Add(ref _written, chunk.Length);
            }
        });

        var request = Finished(WebRequest.PostForm(Url, ("Action", "getApps")));

        Assert.False(request.succeeded);
        Assert.Contains("over the limit", request.error);
        Assert.Equal("", request.text);
        // Only what the sockets hold on the way can have left the server once the game stopped reading.
        _serving!.Wait(TimeSpan.FromMinutes(1));
        // An eighth of 256 MiB is 32 MiB, which leaves room for socket buffers but is far below
        // what a client that kept reading would draw out.
        Assert.True(Interlocked.Read(ref _written) < EndlessBytes / 8, $"the server wrote {_written} bytes");
    }

    [Fact]
    public void AnAnswerThatTrickles_EndsAtTheRequestsTimeLimit_NotAtItsLastByte()
    {
        WebLimits.timeoutSeconds = 1f;
        using var stop = new CancellationTokenSource();
        Serve("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n", async stream =>
        {
            // One byte at a time, each well inside any read timeout, never finishing.
            while (!stop.IsCancellationRequested)
            {
                // A chunk of size 1 holding one byte; at about ten a second the answer keeps
                // moving, so it takes a limit on the whole request to end it.
                await stream.WriteAsync("1\r\na\r\n"u8.ToArray());
                await Task.Delay(100);
            }
        });

        var request = Finished(WebRequest.PostForm(Url, ("Action", "getApps")));
        stop.Cancel();

        Assert.False(request.succeeded);
        Assert.Equal("no answer within 1 s", request.error);
        Assert.Equal("", request.text);
    }

    /// <summary>
    /// Two rows promise more than they send: 8 of 5000 bytes, and 8 of the 16 that hex 10
    /// announces. The 500 answer is complete and must still fail.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 5000\r\n", "promo<->")]
    [InlineData("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n", "10\r\npromo<->")]
    [InlineData("HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\n", "")]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 5\r\n", "oops!")]
    [InlineData("not http at all\r\n", "")]
    public void AnAnswerThatBreaksOff_OrIsNoAnswer_FailsWithNoText(string head, string body)
    {
        // When this write is done Serve disposes the client, so a body that is still short ends in
        // a closed connection.
        Serve(head, async stream => await stream.WriteAsync(Encoding.ASCII.GetBytes(body)));

        var request = Finished(WebRequest.PostForm(Url, ("Action", "getApps")));

        Assert.False(request.succeeded);
        Assert.NotNull(request.error);
        Assert.Equal("", request.text);
    }
}
