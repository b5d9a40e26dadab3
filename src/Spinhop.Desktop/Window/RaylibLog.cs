using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Sends raylib's messages to the game's debug log instead of stdout, which belongs to the frame report.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;
    private static Action<string>? s_log;

    public static void Attach(Action<string> log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void Detach() => s_log = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may unwind into native code from here.
        try
        {
            var log = s_log;
            if (log is null || format == null) return;
            string text;
            if (OperatingSystem.IsLinux())
            {
                // On x86-64 and arm64 Linux the va_list reaches us as a pointer that vsnprintf takes as it is.
                var buffer = stackalloc byte[BufferSize];
                var n = vsnprintf(buffer, BufferSize, format, args);
                text = n < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, BufferSize - 1));
            }
            else text = new string(format);
            log("raylib " + LevelName(level) + ": " + text);
        }
        catch
        {
            // A message lost is better than a crash in the middle of a native call.
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "trace",
    };

    [DllImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
