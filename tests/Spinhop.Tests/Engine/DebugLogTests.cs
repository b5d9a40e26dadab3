/*
 * Checks that DebugLog keeps a limited number of recent lines in memory while its file and its
 * Written event receive every line. One test goes through totals below, at and above the limit
 * with a file open, the other writes far past the default limit without one.
 */
using Spinhop.Engine;

namespace Spinhop.Tests.Engine;

public sealed class DebugLogTests
{
    /// <summary>
    /// With a capacity of 5 the totals fall below it, exactly on it, one above it and past two full
    /// rounds.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(12)]
    public void Memory_keeps_the_most_recent_lines_in_order_while_the_file_gets_every_line(int total)
    {
        const int capacity = 5;
        var path = Path.Combine(Path.GetTempPath(), "spinhop-debuglog-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var written = new List<string>();
            using (var log = new DebugLog(capacity))
            {
                log.OpenFile(path);
                log.Written += written.Add;
                for (var i = 0; i < total; i++) log.Write("line " + i);

                var kept = Math.Min(total, capacity);
                var expected = Enumerable.Range(total - kept, kept).Select(i => "line " + i);
                Assert.Equal(expected, log.Lines);
                Assert.Equal(total, log.TotalLines);
            }
            // The file is read only after the using block has disposed the log, which closes it.
            var all = Enumerable.Range(0, total).Select(i => "line " + i).ToArray();
            Assert.Equal(all, File.ReadAllLines(path));
            Assert.Equal(all, written);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_long_session_keeps_its_memory_bounded_and_a_reader_holds_a_stable_copy()
    {
        var log = new DebugLog();
        log.Write("_event awake");
        // Taken before the first line is pushed out, so it must still hold that line after the log
        // has moved on.
        var early = log.Lines;
        for (var i = 0; i < DebugLog.DefaultCapacity * 3; i++) log.Write("landing " + i);

        Assert.Equal(DebugLog.DefaultCapacity, log.Lines.Count);
        Assert.Equal("landing " + (DebugLog.DefaultCapacity * 3 - 1), log.Lines[^1]);
        Assert.DoesNotContain("_event awake", log.Lines);
        Assert.Equal(["_event awake"], early);
    }
}
