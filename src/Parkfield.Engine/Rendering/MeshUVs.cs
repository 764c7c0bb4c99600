using System.Numerics;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Texture-coordinate channels by number. Channel 0 is <see cref="uv"/>; channels 1 to 7 hold 3D
/// vectors for whatever a shader wants per vertex (an outline keeps its smoothed normals in
/// channel 3). Like the other per-vertex arrays, a channel must be empty or hold one entry per
/// vertex, or the mesh is reported and not drawn.
/// </summary>
public sealed partial class Mesh
{
    public const int UvChannels = 8;

    private readonly Vector3[]?[] _channels = new Vector3[]?[UvChannels];

    /// <summary>Sets channel <paramref name="channel"/> from a copy of the list (channel 0 takes x and y).</summary>
    public void SetUVs(int channel, List<Vector3>? values)
    {
        CheckChannel(channel);
        if (channel == 0)
        {
            var flat = new Vector2[values?.Count ?? 0];
            for (var i = 0; i < flat.Length; i++) flat[i] = new Vector2(values![i].X, values[i].Y);
            uv = flat;
            return;
        }
        _channels[channel] = values == null || values.Count == 0 ? null : values.ToArray();
        MarkUvChanged();
    }

    public void SetUVs(int channel, List<Vector2>? values)
    {
        CheckChannel(channel);
        if (channel == 0)
        {
            uv = values?.ToArray() ?? Array.Empty<Vector2>();
            return;
        }
        if (values == null || values.Count == 0)
        {
            _channels[channel] = null;
        }
        else
        {
            var wide = new Vector3[values.Count];
            for (var i = 0; i < wide.Length; i++) wide[i] = new Vector3(values[i], 0f);
            _channels[channel] = wide;
        }
        MarkUvChanged();
    }

    /// <summary>Fills <paramref name="into"/> with channel <paramref name="channel"/> (empty when it holds nothing).</summary>
    public void GetUVs(int channel, List<Vector3> into)
    {
        CheckChannel(channel);
        into.Clear();
        if (channel == 0)
        {
            foreach (var t in uv) into.Add(new Vector3(t, 0f));
            return;
        }
        var values = _channels[channel];
        if (values != null) into.AddRange(values);
    }

    /// <summary>The channel's values as stored, without a copy (empty when it holds nothing); channels 1 to 7.</summary>
    public ReadOnlySpan<Vector3> UVChannel(int channel)
    {
        if (channel < 1 || channel >= UvChannels) return ReadOnlySpan<Vector3>.Empty;
        return _channels[channel];
    }

    private static void CheckChannel(int channel)
    {
        if (channel < 0 || channel >= UvChannels)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, $"texture-coordinate channels are 0 to {UvChannels - 1}");
    }

    private void MarkUvChanged() => version++;

    private bool ExtraChannelsValid(out string problem)
    {
        for (var c = 1; c < UvChannels; c++)
        {
            var values = _channels[c];
            if (values != null && values.Length != vertexCount)
            {
                problem = $"{values.Length} texture coordinates in channel {c} for {vertexCount} vertices";
                return false;
            }
        }
        problem = "";
        return true;
    }
}
