/*
 * Replays one captured frame in a window, over and over, and times each pass. Main checks the
 * arguments, reads the window size from the capture, opens the window and only then loads the
 * capture, since its textures, shaders and meshes need the graphics context. Run pins the
 * capture's float and byte pools, lets Replay walk the op list once per frame, then writes the
 * screenshot and the report line. The exit code is 1 when Fail reports a problem and 2 when Usage
 * does.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spinhop.Floor;

/// <summary>
/// spinhop-floor DIR [--frames N] [--uncapped] [--frame-report] [--first-frame] [--screenshot FILE]
///
/// Opens a window the size the frame was captured at and draws the captured frame again and again with the same
/// raylib calls the game made, and nothing else: no scene, no layout, no game step. Its frame time is the floor the
/// game's own frame is measured against; --first-frame draws once and prints how long after the process started
/// the frame was on screen.
/// </summary>
public static unsafe class Program
{
    private const double FrameBudget = 1.0 / 60.0;

    public static int Main(string[] args)
    {
        string? dir = null, screenshot = null;
        int? frames = null;
        bool uncapped = false, report = false, firstFrame = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A missing, signed, zero or non-numeric count makes this guard false, so the flag
                // falls to default, which refuses it because it starts with "--".
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--uncapped": uncapped = true; break;
                case "--frame-report": report = true; break;
                case "--first-frame": firstFrame = true; break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || dir != null) return Usage("cannot use '" + args[i] + "'");
                    dir = args[i];
                    break;
            }
        }
        if (dir is null) return Usage("name the folder --capture-frame wrote");
        if (!File.Exists(Path.Combine(dir, "frame.txt"))) return Usage(Path.Combine(dir, "frame.txt") + " does not exist");
        // Set after the loop, so it overrides --frames whichever flag came first.
        if (firstFrame) frames = 1;

        (int Width, int Height) size;
        try { size = CapturedFrame.ReadWindowSize(dir); }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException) { return Fail(e.Message); }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own window flags, so both get the same kind of surface.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(size.Width, size.Height, "Spinhop floor");
        if (!IsWindowReady()) return Fail("could not open a window");
        // The using inside this try disposes the frame before finally closes the window, so
        // Dispose runs while the graphics context still exists.
        try
        {
            CapturedFrame frame;
            try { frame = CapturedFrame.Load(dir); }
            catch (Exception e) when (e is IOException or InvalidDataException) { return Fail(e.Message); }
            using (frame) return Run(frame, frames, uncapped, report, firstFrame, screenshot);
        }
        finally { CloseWindow(); }
    }

    private static int Run(CapturedFrame frame, int? frames, bool uncapped, bool report, bool firstFrame, string? screenshot)
    {
        var ops = frame.Ops.ToArray();
        // ?? binds looser than <<, so this is N entries, or 65536 without a limit. An unlimited
        // run draws on past that, but its report covers the first 65536 frames.
        var times = new double[frames ?? 1 << 16];
        var count = 0;
        var deadline = GetTime();
        // Replay keeps raw pointers into both pools, so they stay pinned for the whole loop;
        // otherwise the garbage collector could move them between frames.
        fixed (float* floats = frame.Floats)
        fixed (byte* bytes = frame.Bytes)
        {
            var replay = new Replay(frame, floats, bytes);
            // The loop has no BeginDrawing or EndDrawing of its own: both come from the ops.
            // raylib polls window events in EndDrawing, which lets WindowShouldClose see a close
            // request.
            while (!WindowShouldClose())
            {
                var start = Stopwatch.GetTimestamp();
                replay.Draw(ops);
                if (count < times.Length) times[count] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                count++;
                if (count == 1 && firstFrame)
                {
                    using var self = Process.GetCurrentProcess();
                    var ms = (DateTimeOffset.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
                    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame ms={ms:0} (from process start to the first frame on screen)"));
                }
                if (frames is int limit && count >= limit) break;
                if (!uncapped) Pace(ref deadline);
            }
        }
        if (screenshot != null && !SaveScreenshot(screenshot)) return 1;
        if (report) Console.Out.WriteLine(Report(times, Math.Min(count, times.Length)));
        return 0;
    }

    /// <summary>The game's own pacing: a wait after the frame, so the time measured is the work.</summary>
    private static void Pace(ref double deadline)
    {
        // Steps from the old deadline, not from now, so a wait that overran is made up in the next
        // one. A deadline of 1.000 s becomes 1.0167; at 1.010 the wait is 6.7 ms.
        deadline += FrameBudget;
        var now = GetTime();
        if (deadline > now) WaitTime(deadline - now);
        else if (now - deadline > FrameBudget) deadline = now;
    }

    /// <summary>The game's report line, so one reader serves both.</summary>
    private static string Report(double[] times, int n)
    {
        if (n == 0) return "frame-report frames=0";
        // Copies just the filled part: unused zero entries would sort to the front and pull the
        // median down.
        var sorted = times.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        // Nearest rank: for n = 10, 9.5 rounds up to 10, which is index 9; for n = 1 it is index
        // 0.
        var p95 = sorted[Math.Clamp((int)Math.Ceiling(0.95 * n) - 1, 0, n - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"frame-report frames={n} median_ms={median:0.000} p95_ms={p95:0.000}");
    }

    private static bool SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (ExportImage(image, full)) return true;
            // Fail prints the message and returns 1, so the comparison gives false.
            return Fail("could not write " + path) == 0;
        }
        finally { UnloadImage(image); }
    }

    private static int Usage(string why)
    {
        Console.Error.WriteLine("spinhop-floor: " + why);
        Console.Error.WriteLine("usage: spinhop-floor DIR [--frames N] [--uncapped] [--frame-report] [--first-frame] [--screenshot FILE]");
        return 2;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("spinhop-floor: " + why);
        return 1;
    }
}

/// <summary>The captured calls made again, one plain raylib call each.</summary>
internal readonly unsafe struct Replay(CapturedFrame frame, float* f, byte* bytes)
{
    /// <summary>
    /// Runs the ops in list order, which matters: raylib and rlgl carry state such as shader, blend
    /// mode and matrix from one call to the next. A code with no case is skipped.
    /// </summary>
    public void Draw(Op[] ops)
    {
        for (var i = 0; i < ops.Length; i++)
        {
            var op = ops[i];
            // Start of this op's floats in the shared pool. The case decides how many are read: 4
            // for Rect, 11 for TexturePro, 16 for a matrix, and some read none.
            var p = f + op.F;
            switch (op.Code)
            {
                case Code.BeginDrawing: BeginDrawing(); break;
                case Code.EndDrawing: EndDrawing(); break;
                case Code.BeginTexture: BeginTextureMode(frame.Targets[op.A]); break;
                case Code.EndTexture: EndTextureMode(); break;
                case Code.Clear: ClearBackground(Rgba(op.C)); break;
                case Code.Blend: BeginBlendMode((BlendMode)op.A); break;
                case Code.EndBlend: EndBlendMode(); break;
                case Code.Scissor: BeginScissorMode((int)p[0], (int)p[1], (int)p[2], (int)p[3]); break;
                case Code.EndScissor: EndScissorMode(); break;
                case Code.Shader: BeginShaderMode(frame.Shaders[op.A]); break;
                case Code.EndShader: EndShaderMode(); break;
                case Code.Uniform: SetShaderValue(frame.Shaders[op.A], op.B, p, (ShaderUniformDataType)op.C); break;
                case Code.Mesh:
                {
                    // Two indexes share op.B: 0x00030002 means material 2 with texture 3. Maps is
                    // a pointer, so the copied material still writes to the shared map; texture
                    // and colour are therefore set before each draw.
                    var material = frame.Materials[op.B & 0xFFFF];
                    material.Maps[0].Texture = frame.Textures[op.B >> 16];
                    material.Maps[0].Color = Rgba(op.C);
                    DrawMesh(frame.Meshes[op.A], material, *(Matrix4x4*)p);
                    break;
                }
                case Code.TexturePro:
                    DrawTexturePro(frame.Textures[op.A], new Rectangle(p[0], p[1], p[2], p[3]), new Rectangle(p[4], p[5], p[6], p[7]),
                        new Vector2(p[8], p[9]), p[10], Rgba(op.C));
                    break;
                case Code.Rect: DrawRectangleRec(new Rectangle(p[0], p[1], p[2], p[3]), Rgba(op.C)); break;
                case Code.RectGradientV:
                    DrawRectangleGradientV((int)p[0], (int)p[1], (int)p[2], (int)p[3], Rgba(op.C), Rgba((uint)op.B));
                    break;
                case Code.Text:
                    // raylib reads the text up to a zero byte, so each string in the byte pool has
                    // to end in one.
                    DrawTextEx(frame.Fonts[op.A], (sbyte*)(bytes + op.B), new Vector2(p[0], p[1]), p[2], p[3], Rgba(op.C));
                    break;
                // rlgl holds vertices in a batch while depth and culling changes act at once. A
                // flush placed before such a change draws the held vertices under the old state.
                case Code.Flush: Rlgl.DrawRenderBatchActive(); break;
                case Code.DepthTest: if (op.A != 0) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); break;
                case Code.DepthMask: if (op.A != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); break;
                case Code.Cull: if (op.A != 0) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); break;
                case Code.CullFace: Rlgl.SetCullFace(op.A); break;
                case Code.BlendFactors:
                    Rlgl.SetBlendFactorsSeparate((int)p[0], (int)p[1], (int)p[2], (int)p[3], (int)p[4], (int)p[5]);
                    break;
                case Code.ModelView: Rlgl.SetMatrixModelView(*(Matrix4x4*)p); break;
                case Code.Projection: Rlgl.SetMatrixProjection(*(Matrix4x4*)p); break;
                case Code.MatrixMode: Rlgl.MatrixMode((MatrixMode)op.A); break;
                case Code.Identity: Rlgl.LoadIdentity(); break;
                case Code.Push: Rlgl.PushMatrix(); break;
                case Code.Pop: Rlgl.PopMatrix(); break;
                case Code.Ortho: Rlgl.Ortho(p[0], p[1], p[2], p[3], p[4], p[5]); break;
                case Code.Mult: Rlgl.MultMatrixf(p); break;
                case Code.Check: Rlgl.CheckRenderBatchLimit(op.A); break;
                // Negative means no texture: id 0 goes to rlgl and the array is not indexed.
                case Code.SetTexture: Rlgl.SetTexture(op.A < 0 ? 0 : frame.Textures[op.A].Id); break;
                case Code.Begin: Rlgl.Begin((DrawMode)op.A); break;
                case Code.End: Rlgl.End(); break;
                // rlgl gives a vertex the texture coordinate and colour current at that moment, so
                // Uv and Color ops must come before the vertex they belong to.
                case Code.Uv: Rlgl.TexCoord2f(p[0], p[1]); break;
                case Code.Color:
                {
                    var c = Rgba(op.C);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    break;
                }
                case Code.V2: Rlgl.Vertex2f(p[0], p[1]); break;
                case Code.V3: Rlgl.Vertex3f(p[0], p[1], p[2]); break;
            }
        }
    }

    /// <summary>
    /// Red is in the lowest byte: 0x80030201 gives R 1, G 2, B 3, A 128.
    /// </summary>
    private static Color Rgba(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
}
