using System.Numerics;
using System.Text;
using Parkfield.Engine.Core;
using EngineMesh = Parkfield.Engine.Rendering.Mesh;

namespace Parkfield.Desktop;

/// <summary>
/// "--dump-draws FILE": the frame's mesh draws written out so that a bare raylib program
/// (bench/Parkfield.BareWindow) can replay exactly the same meshes, matrices and colours without
/// the game's work, which makes the window's overhead measurable against plain raylib.
///
/// The file is little-endian: the 8 bytes "PFDRAWS1", then records, each opened by one byte:
/// 'M' a mesh, written before its first draw (id, vertex count, index count, positions, normals,
/// texture coordinates, RGBA8 colours, 32-bit indices); 'F' a frame begins; 'C' a camera pass
/// (target width and height, offscreen flag, viewport x y w h, cull-front flag, clear mode and
/// RGBA8 colour, the projection and model-view matrices as handed to raylib); 'D' a draw (mesh
/// id, the model matrix as handed to raylib, RGBA8 colour, a see-through flag); 'E' the frame ends.
/// </summary>
internal sealed class DrawDump : IDisposable
{
    public const string Magic = "PFDRAWS1";

    /// <summary>How a pass starts: 0 clear to the colour, 1 depth only.</summary>
    public const byte ClearColour = 0;
    public const byte ClearDepthOnly = 1;

    private readonly BinaryWriter _out;
    private readonly Dictionary<EngineMesh, (int id, int version)> _ids = new();
    private Vector3[] _normalScratch = Array.Empty<Vector3>();
    private int _nextId;

    private DrawDump(Stream stream)
    {
        _out = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: false);
        _out.Write(Encoding.ASCII.GetBytes(Magic));
    }

    /// <summary>Null (with the reason logged) when the file cannot be written.</summary>
    public static DrawDump? Open(string path)
    {
        try
        {
            return new DrawDump(new BufferedStream(new DroppingStream(File.Create(path), path), 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The draw list cannot be written to {path}: {e.Message}");
            return null;
        }
    }

    public void BeginFrame()
    {
        _out.Write((byte)'F');
    }

    public void EndFrame()
    {
        _out.Write((byte)'E');
    }

    public void Camera(int targetWidth, int targetHeight, bool offscreen, int x, int y, int w, int h, bool cullFront,
        byte clear, Raylib_cs.Color colour, in Matrix4x4 projectionGl, in Matrix4x4 modelViewGl)
    {
        _out.Write((byte)'C');
        _out.Write(targetWidth);
        _out.Write(targetHeight);
        _out.Write(offscreen);
        _out.Write(x);
        _out.Write(y);
        _out.Write(w);
        _out.Write(h);
        _out.Write(cullFront);
        _out.Write(clear);
        WriteColour(colour);
        WriteMatrix(projectionGl);
        WriteMatrix(modelViewGl);
    }

    public void Draw(EngineMesh mesh, in Matrix4x4 modelGl, Raylib_cs.Color colour, bool transparent)
    {
        if (!_ids.TryGetValue(mesh, out var known) || known.version != mesh.version)
        {
            known = (_nextId++, mesh.version);
            _ids[mesh] = known;
            WriteMesh(known.id, mesh);
        }
        _out.Write((byte)'D');
        _out.Write(known.id);
        WriteMatrix(modelGl);
        WriteColour(colour);
        _out.Write(transparent);
    }

    private void WriteMesh(int id, EngineMesh mesh)
    {
        var n = mesh.vertexCount;
        var normals = mesh.normals;
        if (normals.Length != n)
        {
            if (_normalScratch.Length < n) _normalScratch = new Vector3[n];
            EngineMesh.ComputeSmoothNormals(mesh.vertices, mesh.triangles, _normalScratch.AsSpan(0, n));
            normals = _normalScratch;
        }
        var uv = mesh.uv;
        var colours = mesh.colors;
        var tris = mesh.triangles;
        _out.Write((byte)'M');
        _out.Write(id);
        _out.Write(n);
        _out.Write(tris.Length);
        for (var i = 0; i < n; i++) WriteVector(mesh.vertices[i]);
        for (var i = 0; i < n; i++) WriteVector(normals[i]);
        for (var i = 0; i < n; i++)
        {
            var t = uv.Length == n ? uv[i] : Vector2.Zero;
            _out.Write(t.X);
            _out.Write(t.Y);
        }
        for (var i = 0; i < n; i++) WriteColour(colours != null ? colours[i].ToRay() : new Raylib_cs.Color(255, 255, 255, 255));
        foreach (var t in tris) _out.Write(t);
    }

    private void WriteVector(Vector3 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
        _out.Write(v.Z);
    }

    private void WriteColour(Raylib_cs.Color c)
    {
        _out.Write(c.R);
        _out.Write(c.G);
        _out.Write(c.B);
        _out.Write(c.A);
    }

    // The matrix exactly as it is handed to raylib (already transposed), fields M11 to M44.
    private void WriteMatrix(in Matrix4x4 m)
    {
        _out.Write(m.M11); _out.Write(m.M12); _out.Write(m.M13); _out.Write(m.M14);
        _out.Write(m.M21); _out.Write(m.M22); _out.Write(m.M23); _out.Write(m.M24);
        _out.Write(m.M31); _out.Write(m.M32); _out.Write(m.M33); _out.Write(m.M34);
        _out.Write(m.M41); _out.Write(m.M42); _out.Write(m.M43); _out.Write(m.M44);
    }

    public void Dispose() => _out.Dispose();
}

/// <summary>
/// The file under a draw list: a write that fails (a full disk) ends the list there with one log
/// line, and the game goes on; a measuring aid must never stop the game it measures.
/// </summary>
internal sealed class DroppingStream : Stream
{
    private readonly Stream _inner;
    private readonly string _path;
    private bool _dropping;

    public DroppingStream(Stream inner, string path)
    {
        _inner = inner;
        _path = path;
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Guard(() => _inner.Write(buffer, offset, count));
    public override void Flush() => Guard(_inner.Flush);

    private void Guard(Action write)
    {
        if (_dropping) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dropping = true;
            Log.Error($"The draw list {_path} stops here: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try
            {
                _inner.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_dropping) Log.Error($"The draw list {_path} stops here: {e.Message}");
            }
        }
        base.Dispose(disposing);
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
