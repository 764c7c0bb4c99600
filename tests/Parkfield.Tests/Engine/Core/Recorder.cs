using System.Collections;
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

/// <summary>Writes every hook it receives into a shared journal, tagged with its name and frame.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>Tag and frame flag for the next recorder made, since Awake runs inside AddComponent.</summary>
    public static string NextTag = "";
    public static bool NextWithFrames;

    public string tagName = NextTag;
    public bool withFrames = NextWithFrames;

    private void Note(string hook) =>
        Journal.Add(withFrames ? $"{Time.frameCount}:{tagName}.{hook}" : $"{tagName}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public IEnumerator WaitThenNote(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Note("Waited");
    }

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Note("Tick");
            yield return null;
        }
    }
}
