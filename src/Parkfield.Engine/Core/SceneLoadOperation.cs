namespace Parkfield.Engine.Core;

/// <summary>
/// A scene load in the background: the new scene is built without running, progress climbs over
/// the following frames, and the switch happens at the end of the frame in which it is done.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        this.sceneName = sceneName;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public string sceneName { get; }

    /// <summary>0..1; reaches 1 when the new scene is active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }
    internal List<SceneObject> StagedRoots { get; } = new();

    public event Action<SceneLoadOperation>? completed;

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    void IRoutineWait.Begin() { }
    bool IRoutineWait.KeepWaiting => !isDone;
}
