using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Effects;

/// <summary>
/// Eases a lens flare's brightness towards the calibration point nearest the main camera's
/// distance, a fixed share of the way each frame. The points are made with
/// <see cref="LensFlareLinerEditorr"/>. Without points the brightness is left as it is.
/// </summary>
public sealed class LensFlareLiner : Component
{
    public static float NoDifference => 9999999f;

    public LensFlare? lensFlare;
    public List<LensFlareLinerData> listData = new();
    public float currentDistance;
    public float min = NoDifference;
    public float differenceFor;
    public int minIndex;
    public int currentIndex;

    /// <summary>Share of the remaining way covered per frame (frames, not seconds).</summary>
    public float lerpSpeed = 0.125f;
    public float multiplier = 1f;

    protected override void Update()
    {
        var main = Camera.main;
        if (main == null || !main) return;
        currentDistance = Vector3.Distance(transform.position, main.transform.position);
        for (var i = 0; i < listData.Count; i++)
        {
            var data = listData[i];
            if (data == null) continue;
            differenceFor = MathF.Abs(data.distance - currentDistance);
            // Strictly smaller only: of two points equally near, the earlier one stays.
            if (differenceFor < min)
            {
                min = differenceFor;
                minIndex = i;
            }
        }
        currentIndex = minIndex;
        min = NoDifference;
        // The pick is kept for a flare assigned later; with none there is nothing to brighten.
        if (lensFlare == null || !lensFlare) return;
        if ((uint)currentIndex >= (uint)listData.Count || listData[currentIndex] == null) return;
        var b = lensFlare.brightness;
        lensFlare.brightness = b + (listData[currentIndex].brightness * multiplier - b) * lerpSpeed;
    }
}
