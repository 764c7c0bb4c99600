/*
 * Feeds 200,000 empty frames to a draw list whose device refuses every write, and counts the
 * errors that reach a captured log. The sink is added to the static Log, so Dispose has to remove
 * it again.
 */
using Parkfield.Desktop;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Desktop;

public sealed class DrawDumpTests : IDisposable
{
    private readonly CapturedLog _log = new();

    public DrawDumpTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void AListThatCannotBeWrittenOn_EndsWithOneLine_AndNeverStopsTheFrames()
    {
        // /dev/full takes the open and refuses every write, as a disk that fills up does.
        var dump = DrawDump.Open("/dev/full");
        Assert.NotNull(dump);

        for (var frame = 0; frame < 200_000; frame++)
        {
            dump!.BeginFrame();
            dump.EndFrame();
        }
        dump!.Dispose();

        // Fails on a missing line as well as on a repeated one.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The draw list /dev/full stops here: "));
    }
}
