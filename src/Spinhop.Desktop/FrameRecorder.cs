using System.Diagnostics;
using System.Globalization;

namespace Spinhop.Desktop;

/// <summary>
/// Wall time, managed allocation and draw calls of each frame, for the one-line report at exit. What the recorder
/// allocates for its own storage is left out of the figures: it measures the game, not itself.
/// </summary>
public sealed class FrameRecorder
{
    private const int ChunkFrames = 4096;

    private readonly List<Sample[]> _chunks = new(16);
    private readonly int _chunkSize;
    private long _ownBytes;
    private int _count;
    private long _startTicks;
    private long _startBytes;
    private long _startDraws;
    private long _startTriangles;
    private long _draws;
    private long _triangles;

    public FrameRecorder(int expectedFrames = 0)
    {
        _chunkSize = expectedFrames > 0 ? expectedFrames : ChunkFrames;
        AddChunk();
    }

    public int Count => _count;

    public void BeginFrame()
    {
        _startBytes = AllocatedBytes();
        _startDraws = DrawCounts.Draws;
        _startTriangles = DrawCounts.Triangles;
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var ticks = Stopwatch.GetTimestamp() - _startTicks;
        var bytes = AllocatedBytes();
        _draws += DrawCounts.Draws - _startDraws;
        _triangles += DrawCounts.Triangles - _startTriangles;
        if (_count == _chunks.Count * _chunkSize) AddChunk();
        _chunks[_count / _chunkSize][_count % _chunkSize] = new Sample(ticks, _startBytes, bytes, _startTicks);
        _count++;
    }

    public FrameSummary Summarise()
    {
        var ms = new double[_count];
        var before = new long[_count];
        var after = new long[_count];
        for (var i = 0; i < _count; i++)
        {
            var s = _chunks[i / _chunkSize][i % _chunkSize];
            ms[i] = s.Ticks * 1000.0 / Stopwatch.Frequency;
            before[i] = s.BytesBefore;
            after[i] = s.BytesAfter;
        }
        return FrameSummary.Compute(ms, before, after) with
        {
            DrawsPerFrame = _count == 0 ? 0 : _draws / (double)_count,
            TrianglesPerFrame = _count == 0 ? 0 : _triangles / (double)_count,
        };
    }

    private long AllocatedBytes() => GC.GetAllocatedBytesForCurrentThread() - _ownBytes;

    private void AddChunk()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _chunks.Add(new Sample[_chunkSize]);
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// How evenly the frames came: the time from each frame's start to the next one's, and how many of those gaps
    /// are longer than one and a half 60 Hz frames, which a player sees as a hitch. Meaningful for a capped run.
    /// </summary>
    public PacingSummary SummarisePacing()
    {
        var gaps = new double[Math.Max(0, _count - 1)];
        for (var i = 1; i < _count; i++)
            gaps[i - 1] = (At(i).StartTicks - At(i - 1).StartTicks) * 1000.0 / Stopwatch.Frequency;
        return PacingSummary.Compute(gaps);
    }

    private Sample At(int i) => _chunks[i / _chunkSize][i % _chunkSize];

    private readonly record struct Sample(long Ticks, long BytesBefore, long BytesAfter, long StartTicks);
}

/// <summary>
/// The figures of a run: frame count, median and 95th-percentile frame time, bytes per frame, and the draw calls and
/// triangles the GPU was given per frame (none headless).
/// </summary>
public readonly record struct FrameSummary(int Frames, double MedianMs, double P95Ms, double AllocBytesPerFrame)
{
    public double DrawsPerFrame { get; init; }
    public double TrianglesPerFrame { get; init; }

    /// <param name="ms">Wall time of each frame.</param>
    /// <param name="bytesBefore">Allocated-bytes counter as each frame began.</param>
    /// <param name="bytesAfter">The same counter as each frame ended.</param>
    public static FrameSummary Compute(double[] ms, long[] bytesBefore, long[] bytesAfter)
    {
        var n = ms.Length;
        if (n == 0) return default;
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        var p95 = NearestRank(sorted, 0.95);
        // The second half only: the first frames load meshes, fill pools and warm the JIT.
        var first = n / 2;
        var alloc = (bytesAfter[n - 1] - bytesBefore[first]) / (double)(n - first);
        return new FrameSummary(n, median, p95, alloc);
    }

    /// <summary>Nearest rank: the smallest value of <paramref name="sorted"/> that at least that share of them stay within.</summary>
    internal static double NearestRank(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame-report frames={Frames} median_ms={MedianMs:0.000} p95_ms={P95Ms:0.000} alloc_bytes_per_frame={AllocBytesPerFrame:0.##} draws={DrawsPerFrame:0.#} tris={TrianglesPerFrame:0}");
}

/// <summary>Gaps between frame starts: how many, how many were hitches, the longest, and the 99th percentile.</summary>
public readonly record struct PacingSummary(int Intervals, int Late, double LongestMs, double P99Ms)
{
    /// <summary>One and a half frames at 60 Hz: a gap longer than this shows as a stutter.</summary>
    public const double LateMs = 1.5 * 1000.0 / 60.0;

    public static PacingSummary Compute(double[] gapsMs)
    {
        var n = gapsMs.Length;
        if (n == 0) return default;
        var sorted = (double[])gapsMs.Clone();
        Array.Sort(sorted);
        var late = 0;
        foreach (var g in gapsMs)
            if (g > LateMs) late++;
        return new PacingSummary(n, late, sorted[n - 1], FrameSummary.NearestRank(sorted, 0.99));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame-pacing intervals={Intervals} over_25ms={Late} longest_ms={LongestMs:0.0} p99_ms={P99Ms:0.0}");
}
