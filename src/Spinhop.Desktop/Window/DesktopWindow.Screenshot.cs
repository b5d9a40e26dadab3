using System.Globalization;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>PNG pictures of the window: the --screenshot of the last frame, and F12's into the data folder.</summary>
internal sealed unsafe partial class DesktopWindow
{
    /// <summary>F12: the frame just shown, as "Spinhop 2026-12-24 09-41-07.png" in the data folder.</summary>
    private void SaveUserScreenshot()
    {
        _screenshotRequested = false;
        var path = FreeScreenshotName(_dataDir, TimeProvider.System.GetLocalNow());
        if (SaveScreenshot(path)) _overlay.Note("Screenshot saved");
        else _overlay.Note("Could not save the screenshot");
    }

    /// <summary>A timestamped name in the folder that no file has yet (two in one second get "-2", "-3" ...).</summary>
    internal static string FreeScreenshotName(string folder, DateTimeOffset now)
    {
        var stem = "Spinhop " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n + ".png");
        return path;
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = LoadImageFromScreen();
            try
            {
                // Encoded in memory so the file is a PNG whatever its name ends in.
                var size = 0;
                sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                var data = ExportImageToMemory(image, kind, &size);
                if (data == null || size <= 0)
                {
                    Console.Error.WriteLine("spinhop: could not encode the screenshot");
                    return false;
                }
                try { File.WriteAllBytes(full, new ReadOnlySpan<byte>(data, size).ToArray()); }
                finally { MemFree(data); }
            }
            finally { UnloadImage(image); }
            _host.Scene.Log.Write("spinhop: screenshot written to " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var line = "spinhop: could not write the screenshot " + path + ": " + e.Message;
            _host.Scene.Log.Write(line);
            Console.Error.WriteLine(line);
            return false;
        }
    }
}
