using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Missions;

/// <summary>
/// The bay's shape for the vehicle it was built for, and its corner marks: each mark lights while
/// the corner volume under it is occupied, so the player sees which corners already count.
/// </summary>
public sealed class BayZone : Component
{
    public static readonly Color CornerIdle = Color.Rgb255(250, 250, 244);
    public static readonly Color CornerLit = Color.Rgb255(40, 205, 70);
    private static readonly Color CornerGlow = Color.Rgb255(10, 70, 20);

    public Vector2 footprint;

    /// <summary>How far ahead of the vehicle body's origin its footprint's middle lies.</summary>
    public float footprintAhead;
    public Vector2 margin = BayGeometry.MaxMargin;

    /// <summary>The corner volumes in corner order (back left, back right, front left, front right).</summary>
    public ParkBoxTirgger?[] corners = new ParkBoxTirgger?[BayGeometry.CornerCount];

    /// <summary>The paint of each corner mark, in the same order; its colour follows the volume.</summary>
    public Material?[] cornerPaint = new Material?[BayGeometry.CornerCount];

    public BayGeometry geometry => new(footprint, margin);

    /// <summary>Whether corner <paramref name="corner"/>'s volume holds the vehicle (what the mission counts).</summary>
    public bool IsLit(int corner)
    {
        var volume = corner >= 0 && corner < corners.Length ? corners[corner] : null;
        return volume != null && volume && volume.tirgger;
    }

    /// <summary>Where the vehicle whose body this is stands against this bay.</summary>
    public FootprintPose PoseOf(Transform body)
    {
        var middle = body.TransformPoint(new Vector3(0f, 0f, footprintAhead));
        var local = transform.InverseTransformPoint(middle);
        var heading = transform.InverseTransformDirection(body.forward);
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        return new FootprintPose(new Vector2(local.X, local.Z), yaw);
    }

    protected override void LateUpdate()
    {
        for (var c = 0; c < cornerPaint.Length; c++)
        {
            var paint = cornerPaint[c];
            if (paint == null) continue;
            var lit = IsLit(c);
            paint.color = lit ? CornerLit : CornerIdle;
            paint.emissionColor = lit ? CornerGlow : Color.black;
        }
    }
}
