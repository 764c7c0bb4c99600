using Parkfield.Engine.Core;

namespace Parkfield.Desktop;

/// <summary>
/// When the native heap's free pages go back to the system: once the first frame has drawn (the
/// fonts' scratch, the first shader compiles and the start's compiler work are done with) and a
/// few frames after each scene change (the old scene's meshes and the new one's loading scratch).
/// At the start the managed heap is compacted and its free space given back as well: building
/// the content and the first scene leaves several times the few megabytes the game keeps, and
/// the steady frame allocates next to nothing, so that space would otherwise stay unused.
/// </summary>
internal sealed class NativeHeapRelease
{
    /// <summary>Frames after a scene change, so the old scene's GPU buffers have been let go.</summary>
    public const int FramesAfterSceneChange = 3;

    private string? _scene;
    private int _releaseAt = 2;
    private bool _startReleased;

    public void AfterFrame(int frame)
    {
        var scene = Scenes.activeSceneName;
        if (_scene != null && scene != _scene) _releaseAt = frame + FramesAfterSceneChange;
        _scene = scene;
        if (frame != _releaseAt) return;
        if (!_startReleased)
        {
            _startReleased = true;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        NativeHeap.ReleaseFree();
    }
}
