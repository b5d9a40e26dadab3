using System.Diagnostics;

namespace Spinhop.Tests.Desktop;

/// <summary>The real game executable run as a child process, as a player would start it.</summary>
internal static class GameProcess
{
    /// <summary>The game sits beside the tests: the test project references it.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Spinhop.dll");

    /// <summary>Starts the game with <paramref name="args"/>; with <paramref name="asNobody"/>, without root's right to write anywhere.</summary>
    public static Process Start(IEnumerable<string> args, bool asNobody = false)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asNobody)
        {
            info.FileName = "setpriv";
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + Path.GetTempPath(), DotnetHost() })
                info.ArgumentList.Add(a);
        }
        else info.FileName = DotnetHost();
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(asNobody ? NobodysCopy.Value : Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>Runs the game to its end; gives its exit code, stdout and stderr.</summary>
    public static async Task<(int code, string stdout, string stderr)> Run(IEnumerable<string> args, bool asNobody = false)
    {
        using var p = Start(args, asNobody);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await p.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish: " + string.Join(' ', args));
        }
        return (p.ExitCode, await stdout, await stderr);
    }

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Nobody may not reach the build output (a checkout inside a private folder), so that user runs the game from a
    /// copy in a folder everyone can read, made once per test run and removed at its end.
    /// </summary>
    private static readonly Lazy<string> NobodysCopy = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "spinhop-game-" + Environment.ProcessId);
        CopyTree(AppContext.BaseDirectory, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
        return Path.Combine(folder, "Spinhop.dll");
    });

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(to, (UnixFileMode)Convert.ToInt32("755", 8));
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromCli) && File.Exists(fromCli) ? fromCli : "dotnet";
    }
}
