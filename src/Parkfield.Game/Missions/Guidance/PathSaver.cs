using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>
/// Records an object's world pose every (frameSkip + 1) frames, or plays such a recording back in a
/// loop — a farm vehicle's round in the background of a yard.
/// </summary>
public sealed class PathSaver : Component
{
    public List<Vector3> position = new();
    public List<Quaternion> rotation = new();
    public bool save;
    public int frameSkip;
    public int _frameCount;
    public int framaeIndex;

    protected override void Update()
    {
        _frameCount++;
        if (_frameCount <= frameSkip) return;
        _frameCount = 0;
        if (save)
        {
            position.Add(transform.position);
            rotation.Add(transform.rotation);
            return;
        }
        if (position.Count == 0) return;
        framaeIndex++;
        if (framaeIndex >= position.Count) framaeIndex = 0;
        var rot = framaeIndex < rotation.Count ? rotation[framaeIndex] : transform.rotation;
        transform.SetPositionAndRotation(position[framaeIndex], rot);
    }
}
