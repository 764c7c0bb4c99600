/*
 * Checks that repeated GetInstance calls share one component under one named holder, and that
 * SetTweenFloat reports its running value through a callback as the host steps.
 */
using Parkfield.Engine.Hosting;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class ProjectExtensionsTests : IDisposable
{
    private readonly TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void GetInstance_TwiceInARow_ReturnsOneComponentUnderOneHolder()
    {
        var first = ProjectExtensions.GetInstance();
        var second = ProjectExtensions.GetInstance();

        Assert.Same(first, second);
        Assert.Equal(ProjectExtensions.HolderName, first.transform.parent!.name);
        Assert.Single(_host.Runtime.AllObjects(true), o => o.name == ProjectExtensions.HolderName);
    }

    [Fact]
    public void SetTweenFloat_HandsEveryValueToTheCaller_EndingOnTheTarget_AndLeavesTheStartAlone()
    {
        var start = 2f;
        var seen = new List<float>();
        ProjectExtensions.GetInstance().SetTweenFloat(start, 10f, 0.1f, seen.Add);

        // Five frames of 0.02 s fill the 0.1 s exactly, so five values mean one per frame and none
        // at the moment of the call.
        _host.RunFrames(5, 0.02f);
        Assert.Equal(5, seen.Count);
        Assert.Equal(10f, seen[^1]);
        Assert.All(seen, v => Assert.InRange(v, 2f, 10f));
        Assert.Equal(2f, start);
    }
}
