using System.Globalization;
using System.Numerics;
using System.Text;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>One stored pose: a set of transforms with their local positions and angles, entry i for transform i.</summary>
[Serializable]
public sealed class HumanoidPoserModel
{
    public string posName = "";
    public Transform?[] listTransform = Array.Empty<Transform?>();
    public List<Vector3> localPositions = new();
    public List<Vector3> localEulerAngless = new();

    public static HumanoidPoserModel Create(Transform?[]? transforms)
    {
        var m = new HumanoidPoserModel { listTransform = transforms ?? Array.Empty<Transform?>() };
        foreach (var t in m.listTransform)
        {
            m.localPositions.Add(t?.localPosition ?? Vector3.Zero);
            m.localEulerAngless.Add(t?.localEulerAngles ?? Vector3.Zero);
        }
        return m;
    }

    /// <summary>Puts every transform that still exists back as it was stored.</summary>
    public void View()
    {
        // A record read back from disk may lack a list; it then has nothing to restore.
        if (listTransform == null || localPositions == null || localEulerAngless == null) return;
        var n = Math.Min(listTransform.Length, Math.Min(localPositions.Count, localEulerAngless.Count));
        for (var i = 0; i < n; i++)
        {
            var t = listTransform[i];
            if (t == null || !t.sceneObject) continue;
            t.localPosition = localPositions[i];
            t.localEulerAngles = localEulerAngless[i];
        }
    }

    /// <summary>
    /// The pose as one compact JSON object; transforms are written by their object's name. A list
    /// left unset (as <see cref="View"/> allows) is written empty, a missing name as "".
    /// </summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\"posName\":").Append(Quote(posName ?? "")).Append(",\"listTransform\":[");
        var transforms = listTransform ?? Array.Empty<Transform?>();
        for (var i = 0; i < transforms.Length; i++)
        {
            if (i > 0) sb.Append(',');
            var t = transforms[i];
            sb.Append(t == null ? "null" : Quote(t.sceneObject.name));
        }
        sb.Append("],\"localPositions\":");
        Vectors(sb, localPositions);
        sb.Append(",\"localEulerAngless\":");
        Vectors(sb, localEulerAngless);
        return sb.Append('}').ToString();
    }

    private static void Vectors(StringBuilder sb, List<Vector3>? list)
    {
        sb.Append('[');
        for (var i = 0; list != null && i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var v = list[i];
            sb.Append("{\"x\":").Append(F(v.X)).Append(",\"y\":").Append(F(v.Y)).Append(",\"z\":").Append(F(v.Z)).Append('}');
        }
        sb.Append(']');
    }

    private static string F(float f) => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
