/*
 * Replays a recorded binary draw list in a raylib window and reports how long its frames take.
 * Main parses the options, opens the window and only then calls Load, because reading a mesh also
 * uploads it to the GPU. Load gives back the frames, each a list of passes, and every pass names a
 * range in one flat draw list shared by the whole recording. The main loop replays the passes in
 * recorded order, wrapping to the first frame when asked for more than were recorded, and Summary
 * turns the measured times into the printed line. GPU objects must be freed, and the renderer name
 * read, before the window closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

// A bare raylib window drawing what the game drew: the draw list the game wrote with
// "--dump-draws FILE" (its meshes once, then every frame's camera passes, model matrices and
// colours) replayed with plain DrawMesh and a basic lit shader, uncapped. It prints the same
// "Frame stats:" line as the game's "--frame-stats", so bench/Parkfield.Bench can set the two side by side.
//   Parkfield.BareWindow DUMP [--frames N] [--msaa on|off] [--shader lit|default] [--width W] [--height H] [--screenshot PNG]
namespace Parkfield.BareWindow;

public static unsafe class Program
{
    /// <summary>
    /// Frames 0 to 59 are drawn but not counted, so pipeline set-up and first-use allocations stay
    /// out of the figures. The CPU baseline is taken at the end of frame 59 to match, and a run
    /// needs at least 61 frames to measure anything.
    /// </summary>
    private const int SkippedFrames = 60;

    // Sun and ambient per vertex, like the simplest lit shader anyone writes for flat low-poly faces.
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 uv;
        out vec4 tint;
        out vec3 light;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            light = vec3(0.45) + vec3(0.75) * max(dot(n, normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// texture0 and colDiffuse are names raylib looks up by itself, so DrawMesh fills them from the
    /// material without extra location set-up. Light scales only the rgb part, which leaves the
    /// opacity of blended draws as recorded.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    /// <summary>
    /// One camera pass. Its draws are the entries from firstDraw up to, but not including,
    /// firstDraw + drawCount in the flat list that Load fills. Being a struct, it is copied when
    /// read from a list, so a change has to be written back.
    /// </summary>
    private struct Pass
    {
        public int targetWidth, targetHeight, x, y, w, h;
        public bool offscreen, cullFront;
        /// <summary>
        /// The value 1 clears depth alone and keeps the colour already in the target; other values
        /// clear both, using the pass colour.
        /// </summary>
        public byte clear;
        public Color colour;
        public Matrix4x4 projection, modelView;
        public int firstDraw, drawCount;
    }

    /// <summary>
    /// One mesh draw. The mesh field is the id recorded in the dump, used as a dictionary key and
    /// not as a position in a list.
    /// </summary>
    private struct Draw
    {
        public int mesh;
        public Matrix4x4 model;
        public Color colour;
        public bool transparent;
    }

    private sealed class Frame
    {
        public readonly List<Pass> passes = new();
    }

    /// <summary>
    /// Returns 0 after a replay, 1 when the dump holds no frames, 2 for bad usage and 3 when no
    /// window opens. A malformed number or dump is not caught here and ends the program with an
    /// exception.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: Parkfield.BareWindow DUMP [--frames N] [--msaa on|off] [--shader lit|default] [--width W] [--height H] [--screenshot PNG]");
            return 2;
        }
        var path = args[0];
        int? frames = null;
        bool? msaa = null;
        var lit = true;
        var width = 1280;
        var height = 720;
        string? screenshot = null;
        // Options come as name and value pairs after the path, hence the step of two and the check
        // that a value follows.
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--msaa": msaa = v == "on"; break;
                case "--shader": lit = v != "default"; break;
                case "--width": width = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = v; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        // The game's choice: 4x multisampling unless the renderer is software, decided before the window opens.
        var useMsaa = msaa ?? !LikelySoftware();
        var flags = ConfigFlags.ResizableWindow;
        if (useMsaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Parkfield bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window");
            return 3;
        }
        // Zero turns off raylib's frame limiter. With a target set, EndDrawing would wait and the
        // times would show the cap instead of the cost of drawing.
        Raylib.SetTargetFPS(0);

        var meshes = new Dictionary<int, Mesh>();
        var draws = new List<Draw>();
        // This has to follow InitWindow: ReadMesh uploads each mesh as it is read, and that needs
        // a live OpenGL context.
        var list = Load(path, meshes, draws);
        if (list.Count == 0)
        {
            Console.Error.WriteLine($"{path} holds no frames");
            Raylib.CloseWindow();
            return 1;
        }
        var material = Raylib.LoadMaterialDefault();
        Shader shader = default;
        if (lit)
        {
            shader = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
            material.Shader = shader;
        }
        // Render textures are made on first use and keyed by size, so offscreen passes of equal
        // size share one target and nothing is reallocated from frame to frame.
        var targets = new Dictionary<(int, int), RenderTexture2D>();
        // Without --frames the recording plays once. With 300 recorded frames and --frames 1000,
        // frame 650 shows entry 650 % 300 = 50.
        var count = frames ?? list.Count;
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        double last = 0;
        double firstFrameMs = -1;
        var cpuAtStart = TimeSpan.Zero;
        long drawSum = 0, triangleSum = 0;
        // An array lets the loop take a ref to each element; a List indexer would copy the whole
        // struct, matrix included, for every draw.
        var drawArray = draws.ToArray();
        for (var f = 0; f < count && !Raylib.WindowShouldClose(); f++)
        {
            var frame = list[f % list.Count];
            var drawn = 0;
            var triangles = 0;
            Raylib.BeginDrawing();
            foreach (var pass in frame.passes)
            {
                if (pass.offscreen)
                {
                    if (!targets.TryGetValue((pass.targetWidth, pass.targetHeight), out var rt))
                        targets[(pass.targetWidth, pass.targetHeight)] = rt = Raylib.LoadRenderTexture(pass.targetWidth, pass.targetHeight);
                    // Flushes what raylib has batched so that it lands in the current target
                    // before the framebuffer changes.
                    Rlgl.DrawRenderBatchActive();
                    Raylib.BeginTextureMode(rt);
                }
                // An OpenGL clear ignores the viewport but obeys the scissor box. A pass covering
                // 640 of 1280 pixels would wipe the other half too, so partial passes are
                // scissored while they clear.
                var full = pass.x == 0 && pass.y == 0 && pass.w == pass.targetWidth && pass.h == pass.targetHeight;
                Rlgl.DrawRenderBatchActive();
                if (!full)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(pass.x, pass.y, pass.w, pass.h);
                }
                // ClearScreenBuffers clears colour and depth together. Masking the colour writes
                // keeps the picture from earlier passes and resets depth only; the mask must be
                // opened again or the draws below would leave no colour.
                if (pass.clear == 1)
                {
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                }
                else
                {
                    Rlgl.ClearColor(pass.colour.R, pass.colour.G, pass.colour.B, 255);
                    Rlgl.ClearScreenBuffers();
                }
                if (!full) Rlgl.DisableScissorTest();
                // The camera is a placeholder. BeginMode3D is called for its state changes, such
                // as enabling the depth test, and the matrices it computes are replaced by the
                // recorded ones just below, so those calls must stay after it.
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
                if (!full) Rlgl.Viewport(pass.x, pass.y, pass.w, pass.h);
                Rlgl.SetMatrixProjection(pass.projection);
                Rlgl.SetMatrixModelView(pass.modelView);
                Rlgl.EnableBackfaceCulling();
                // In rlgl 0 culls front faces and 1 culls back faces.
                Rlgl.SetCullFace(pass.cullFront ? 0 : 1);
                // DrawMesh takes the material by value, but Maps is a pointer to shared memory, so
                // a colour written through it is seen by the next call and reaches the shader as
                // colDiffuse.
                var map = &material.Maps[(int)MaterialMapIndex.Diffuse];
                for (var d = pass.firstDraw; d < pass.firstDraw + pass.drawCount; d++)
                {
                    ref var draw = ref drawArray[d];
                    map->Color = draw.colour;
                    // Transparent draws are still tested against depth but do not write it, so
                    // they cannot hide something drawn later behind them. DrawMesh issues its draw
                    // call at once, which is why switching the mask around a single call works.
                    if (draw.transparent) Rlgl.DisableDepthMask();
                    var mesh = meshes[draw.mesh];
                    Raylib.DrawMesh(mesh, material, draw.model);
                    if (draw.transparent) Rlgl.EnableDepthMask();
                    drawn++;
                    triangles += mesh.TriangleCount;
                }
                // Cull mode is global state that outlives the pass, so back-face culling is
                // restored for whatever draws next.
                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
                if (!full) Rlgl.Viewport(0, 0, pass.targetWidth, pass.targetHeight);
                if (pass.offscreen) Raylib.EndTextureMode();
            }
            // Captured before EndDrawing because the back buffer's contents are not dependable
            // after the swap. It happens only if the loop reaches the last requested frame;
            // closing the window earlier writes no picture.
            if (screenshot != null && f == count - 1)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();

            // Each time runs from the end of one EndDrawing to the end of the next, so it takes in
            // the buffer swap and event polling as well as the draw calls.
            var now = clock.Elapsed.TotalMilliseconds;
            var took = now - last;
            last = now;
            // Counted from the start of the process, so runtime start-up, opening the window and
            // loading the dump are all included.
            if (f == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (f == SkippedFrames - 1) cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            if (f < SkippedFrames) continue;
            times.Add(took);
            drawSum += drawn;
            triangleSum += triangles;
        }
        // Asked for while the window is open, since the query needs a current OpenGL context.
        var renderer = RendererName() ?? "unknown";
        // Processor time adds up all threads of the process, so this can exceed the wall time of a
        // frame: 600 ms over 200 measured frames gives 3.00 ms. The Math.Max avoids dividing by
        // zero when no frame was measured.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / Math.Max(1, times.Count);
        Console.WriteLine(Summary(times, drawSum, triangleSum, firstFrameMs, renderer) +
                          string.Create(CultureInfo.InvariantCulture, $"; cpu {cpu:0.00} ms a frame"));

        // These calls free GPU objects and so must come before CloseWindow destroys the context.
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        if (lit) Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Works on a sorted copy, leaving the caller's list in time order. The invariant culture keeps
    /// a decimal point in the line whatever the machine's locale, so that another program can parse
    /// it.
    /// </summary>
    private static string Summary(List<double> millis, long draws, long triangles, double firstFrameMs, string renderer)
    {
        if (millis.Count == 0) return $"Frame stats: fewer than {SkippedFrames + 1} frames, nothing measured.";
        var sorted = millis.ToArray();
        Array.Sort(sorted);
        var n = sorted.Length;
        // For an even count this is the upper of the two middle values: with 4 frames it is index
        // 2.
        var median = sorted[n / 2];
        // Nearest-rank percentile: 240 frames give ceil(237.6) - 1 = index 237, and a single frame
        // gives index 0.
        var p99 = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame stats: {n} frames, median {median:0.00} ms ({1000.0 / median:0} fps), p99 {p99:0.00} ms, " +
            $"{(double)draws / n:0.0} mesh draws and {(double)triangles / n:0} triangles a frame, first frame {firstFrameMs:0} ms after start, " +
            $"peak memory {PeakMegabytes():0} MB (managed {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB), renderer {renderer}");
    }

    /// <summary>
    /// Reads an eight-byte header, then tagged records until the end of the stream. F opens a
    /// frame, C adds a pass to it, D adds a draw to the latest pass and E stores the frame, so C
    /// must come after F and D after C. Meshes go into the caller's dictionary and draws into the
    /// caller's list. A record cut short throws from the reader.
    /// </summary>
    private static List<Frame> Load(string path, Dictionary<int, Mesh> meshes, List<Draw> draws)
    {
        var frames = new List<Frame>();
        using var r = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 16), Encoding.ASCII);
        var magic = Encoding.ASCII.GetString(r.ReadBytes(8));
        // A file shorter than eight bytes also ends up here, as ReadBytes then returns fewer bytes
        // and the strings differ.
        if (magic != "PFDRAWS1") throw new InvalidDataException($"{path} is not a draw list (no PFDRAWS1 header)");
        Frame? frame = null;
        var passIndex = -1;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var tag = (char)r.ReadByte();
            switch (tag)
            {
                case 'M':
                    var id = r.ReadInt32();
                    meshes[id] = ReadMesh(r);
                    break;
                case 'F':
                    frame = new Frame();
                    passIndex = -1;
                    break;
                case 'C':
                    // Object initialisers run in the order written, and that order is the file's
                    // layout: moving a line that reads would misread the rest of the record.
                    // firstDraw is the number of draws so far, which is where this pass's draws
                    // will begin.
                    var pass = new Pass
                    {
                        targetWidth = r.ReadInt32(),
                        targetHeight = r.ReadInt32(),
                        offscreen = r.ReadBoolean(),
                        x = r.ReadInt32(),
                        y = r.ReadInt32(),
                        w = r.ReadInt32(),
                        h = r.ReadInt32(),
                        cullFront = r.ReadBoolean(),
                        clear = r.ReadByte(),
                        colour = ReadColour(r),
                        projection = ReadMatrix(r),
                        modelView = ReadMatrix(r),
                        firstDraw = draws.Count,
                    };
                    frame!.passes.Add(pass);
                    passIndex = frame.passes.Count - 1;
                    break;
                case 'D':
                    draws.Add(new Draw { mesh = r.ReadInt32(), model = ReadMatrix(r), colour = ReadColour(r), transparent = r.ReadBoolean() });
                    // The indexer returns a copy of the struct, so the raised count has to be
                    // stored back.
                    var p = frame!.passes[passIndex];
                    p.drawCount++;
                    frame.passes[passIndex] = p;
                    break;
                case 'E':
                    // Only a closed frame is kept; one still open when the file ends is dropped.
                    if (frame != null) frames.Add(frame);
                    frame = null;
                    break;
                default:
                    // The tag byte has already been consumed, so its own offset is one less than
                    // the position.
                    throw new InvalidDataException($"{path}: unknown record '{tag}' at byte {r.BaseStream.Position - 1}");
            }
        }
        return frames;
    }

    /// <summary>
    /// Reads the two counts, then each vertex attribute as a complete array (positions, normals,
    /// texture coordinates, colours) and last the indices. The arrays are copied into raylib's own
    /// memory and uploaded, so the window must be open.
    /// </summary>
    private static Mesh ReadMesh(BinaryReader r)
    {
        var n = r.ReadInt32();
        var indexCount = r.ReadInt32();
        var pos = new Vector3[n];
        var nor = new Vector3[n];
        var uv = new Vector2[n];
        var col = new Color[n];
        for (var i = 0; i < n; i++) pos[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        for (var i = 0; i < n; i++) nor[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        for (var i = 0; i < n; i++) uv[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        for (var i = 0; i < n; i++) col[i] = ReadColour(r);
        var idx = new int[indexCount];
        for (var i = 0; i < indexCount; i++) idx[i] = r.ReadInt32();

        // raylib indexes with 16 bits: a bigger mesh goes up unindexed.
        var indexed = n <= ushort.MaxValue;
        // An unindexed mesh needs one vertex per index. With 70,000 vertices and 120,000 indices
        // it grows to 120,000 vertices, while the triangle count stays 40,000 in both forms.
        var vertices = indexed ? n : indexCount;
        var m = new Mesh(vertices, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        var mp = m.VerticesAs<Vector3>();
        var mn = m.NormalsAs<Vector3>();
        var mt = m.TexCoordsAs<Vector2>();
        var mc = m.ColorsAs<Color>();
        for (var i = 0; i < vertices; i++)
        {
            // When unindexed, each index is looked up here and its vertex is written out in full,
            // repeating shared ones.
            var v = indexed ? i : idx[i];
            mp[i] = pos[v];
            mn[i] = nor[v];
            mt[i] = uv[v];
            mc[i] = col[v];
        }
        if (indexed)
        {
            // Indices are allocated only in this case; raylib draws a mesh without them as a plain
            // vertex array. The cast below loses nothing for indices under n, as n is at most
            // 65,535.
            m.AllocIndices();
            var mi = m.IndicesAs<ushort>();
            for (var i = 0; i < indexCount; i++) mi[i] = (ushort)idx[i];
        }
        // Passed by ref because the upload writes the buffer ids into the struct; the mesh must be
        // returned after this call, not before. False marks the buffers as static.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so the bytes are taken in red, green, blue, alpha
    /// order.
    /// </summary>
    private static Color ReadColour(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

    /// <summary>
    /// Sixteen floats in the constructor's order, M11, M12 and so on to M44, with no transposition.
    /// </summary>
    private static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Takes the kernel's high-water mark of resident memory, given in kB, so 204800 becomes 200
    /// MB. If no such line can be parsed, the runtime's peak working set is used instead.
    /// </summary>
    private static double PeakMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
            if (long.TryParse(kb, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k)) return k / 1024.0;
        }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>
    /// A guess from the environment, because the answer is needed before a context exists that
    /// could be asked. Outside Linux it answers false. Setting LIBGL_ALWAYS_SOFTWARE to 0 or false
    /// does not count as forcing, and the later checks still decide.
    /// </summary>
    private static bool LikelySoftware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver != null && (driver.Contains("llvmpipe") || driver.Contains("softpipe") || driver.Contains("swrast"))) return true;
        // With no device file here there is no GPU to open, which leaves software rendering as the
        // likely case.
        return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri").Length == 0;
    }

    /// <summary>
    /// Returned as a raw pointer because the string belongs to the driver; a string return type
    /// would have the marshaller try to free it.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    /// <summary>
    /// Gives null when the library or its entry point is missing or when OpenGL returns no string,
    /// and the caller then prints "unknown".
    /// </summary>
    private static string? RendererName()
    {
        try
        {
            var p = GlGetString(0x1F01);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
