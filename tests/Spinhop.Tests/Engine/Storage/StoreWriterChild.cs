using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

/// <summary>
/// The writer for the kill test, run in a child process: this test assembly started with <c>dotnet exec</c> and
/// <see cref="Variable"/> set to the save path. It writes without pause and reports each write only once the call
/// has returned, until it is killed.
/// </summary>
internal static class StoreWriterChild
{
    public const string Variable = "SPINHOP_TEST_STORE_WRITER";

    /// <summary>Keys the parent seeds before starting the child, so a delete the child reports is a real one.</summary>
    public const int SeededDeletes = 200;

#pragma warning disable CA2255 // The test assembly doubles as the child program; only the kill test sets the variable.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunIfAsked()
    {
        string? path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path)) return;
        Environment.Exit(Run(path));
    }

    private static int Run(string path)
    {
        using var stdout = Console.OpenStandardOutput();
        using var store = new SqliteKeyValueStore(path, line => Console.Error.WriteLine(line));
        if (store.ReadOnly) return 2;
        // A child whose parent went away stops by itself.
        var running = Stopwatch.StartNew();
        for (int i = 0; running.Elapsed < TimeSpan.FromSeconds(30); i++)
        {
            int value = i * 7 + 3;
            store.SetInt("s" + i, value);
            Report(stdout, $"set s{i} {value};");
            if (i % 10 == 9)
            {
                store.DeleteKey("d" + i / 10);
                Report(stdout, $"del d{i / 10};");
            }
        }
        return 0;
    }

    private static void Report(Stream stdout, string line)
    {
        // One write per line: a pipe write this small is atomic, so a kill never leaves half a line behind.
        stdout.Write(Encoding.ASCII.GetBytes(line + "\n"));
        stdout.Flush();
    }
}
