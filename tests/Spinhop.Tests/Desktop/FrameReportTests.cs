using Spinhop.Desktop;

namespace Spinhop.Tests.Desktop;

public sealed class FrameReportTests
{
    [Fact]
    public void Median_and_p95_come_from_the_sorted_frame_times()
    {
        // 20 frames, shuffled: 1..19 ms and one 100 ms hitch.
        double[] ms = [7, 100, 3, 12, 1, 19, 5, 14, 2, 9, 16, 4, 11, 18, 6, 13, 8, 15, 10, 17];
        var s = FrameSummary.Compute(ms, new long[20], new long[20]);

        Assert.Equal(20, s.Frames);
        Assert.Equal(10.5, s.MedianMs, 9);
        // Nearest rank: 95 % of 20 frames is 19 frames, all within 19 ms; the one hitch is the last 5 %.
        Assert.Equal(19, s.P95Ms, 9);
        Assert.Equal(7, FrameSummary.Compute([9, 7, 1], new long[3], new long[3]).MedianMs, 9);
    }

    [Theory]
    // frames, bytes each frame of the first half, bytes each frame of the second half, expected per frame
    [InlineData(10, 5000, 0, 0)]
    [InlineData(10, 0, 24, 24)]
    [InlineData(7, 1000, 10, 10)] // an odd count: the later, larger half
    [InlineData(1, 0, 80, 80)]
    public void Allocation_is_averaged_over_the_second_half_only(int frames, long early, long late, double expected)
    {
        var before = new long[frames];
        var after = new long[frames];
        long counter = 123_456;
        for (var i = 0; i < frames; i++)
        {
            before[i] = counter;
            counter += i < frames / 2 ? early : late;
            after[i] = counter;
            counter += 3; // work between frames in the second half counts too: it is part of the run
        }
        var gaps = frames - frames / 2 - 1;
        var s = FrameSummary.Compute(new double[frames], before, after);

        Assert.Equal(expected + 3.0 * gaps / (frames - frames / 2), s.AllocBytesPerFrame, 9);
    }

    [Fact]
    public void The_report_is_one_line_in_the_agreed_shape()
    {
        var line = new FrameSummary(300, 7.4291, 10.8, 0.125) { DrawsPerFrame = 41.25, TrianglesPerFrame = 12345.6 }.ToString();

        Assert.Equal("frame-report frames=300 median_ms=7.429 p95_ms=10.800 alloc_bytes_per_frame=0.13 draws=41.3 tris=12346", line);
        Assert.EndsWith(" draws=0 tris=0", new FrameSummary(1, 1, 1, 0).ToString());
    }

    [Fact]
    public void The_recorder_leaves_its_own_storage_out_of_the_allocation_figure()
    {
        // No expected count: the recorder has to grow its storage many times over this run.
        var recorder = new FrameRecorder();
        for (var i = 0; i < 20_000; i++)
        {
            recorder.BeginFrame();
            recorder.EndFrame();
        }

        var s = recorder.Summarise();
        Assert.Equal(20_000, s.Frames);
        Assert.Equal(0, s.AllocBytesPerFrame);
    }

    [Fact]
    public void The_recorder_averages_the_draws_each_frame_adds()
    {
        var recorder = new FrameRecorder(4);
        DrawCounts.Draws += 1000; // before the run: not counted
        for (var i = 0; i < 4; i++)
        {
            recorder.BeginFrame();
            DrawCounts.Draws += i + 1;
            DrawCounts.Triangles += 10 * (i + 1);
            recorder.EndFrame();
            DrawCounts.Draws += 7; // between frames: not part of any frame
        }

        var s = recorder.Summarise();
        Assert.Equal(2.5, s.DrawsPerFrame, 9);
        Assert.Equal(25, s.TrianglesPerFrame, 9);
    }

    [Fact]
    public void Pacing_counts_the_gaps_a_player_sees_as_hitches()
    {
        // 100 gaps: 96 even frames, one at exactly 25 ms (not yet a hitch), three hitches.
        var gaps = new double[100];
        Array.Fill(gaps, 16.7);
        gaps[10] = PacingSummary.LateMs;
        gaps[20] = 25.1;
        gaps[30] = 40;
        gaps[99] = 120;
        var p = PacingSummary.Compute(gaps);

        Assert.Equal((100, 3, 120.0), (p.Intervals, p.Late, p.LongestMs));
        Assert.Equal(40, p.P99Ms, 9);
        Assert.Equal("frame-pacing intervals=100 over_25ms=3 longest_ms=120.0 p99_ms=40.0", p.ToString());
        Assert.Equal(default, PacingSummary.Compute([]));
    }

    [Fact]
    public void The_recorder_sees_what_a_frame_allocates()
    {
        var recorder = new FrameRecorder(100);
        var keep = new List<byte[]>();
        for (var i = 0; i < 100; i++)
        {
            recorder.BeginFrame();
            keep.Add(new byte[1000]);
            recorder.EndFrame();
        }

        Assert.InRange(recorder.Summarise().AllocBytesPerFrame, 1000, 1100);
        GC.KeepAlive(keep);
    }
}
