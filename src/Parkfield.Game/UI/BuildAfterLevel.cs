using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>
/// Builds part of a play scene once the level's content has been placed. Components run in the
/// order they were made, so a display built after the mission reads the mission's state of the
/// same frame instead of the frame before (the hold ring appears on the frame the timer starts).
/// Put it after the play controller in the scene so its enable comes second.
/// </summary>
public sealed class BuildAfterLevel : Component
{
    public Action? build;
    private bool _built;

    protected override void OnEnable()
    {
        if (_built || build == null) return;
        _built = true;
        SceneRuntime.Current.Build(build);
    }
}
