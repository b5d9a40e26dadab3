using System.Globalization;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>What a long run left behind: its rounds, any exception, and whether memory and the scene stayed flat.</summary>
public sealed record SoakReport
{
    /// <summary>Retained managed memory may move this much from its level after warm-up.</summary>
    public const double AllowedDriftPercent = 5.0;

    public int Frames { get; init; }
    public int Rounds { get; init; }
    public long Landings { get; init; }
    public int BestScore { get; init; }
    public int Exceptions { get; init; }
    public string? FirstException { get; init; }
    public long WarmBytes { get; init; }
    public long EndBytes { get; init; }
    public long MaxBytes { get; init; }
    public int WarmObjects { get; init; }
    public int MaxObjects { get; init; }
    public int EndObjects { get; init; }
    public int LogLines { get; init; }
    /// <summary>The longest stretch of frames in which the landing count did not move: a game that stopped playing.</summary>
    public int LongestStallFrames { get; init; }
    /// <summary>Through levels: how many level runs were started, and how many of levels 1–10 stand completed.</summary>
    public int LevelStarts { get; init; }
    public int LevelsCompleted { get; init; }

    /// <summary>Two minutes without a landing or a new round is a game that stopped, not a slow player.</summary>
    public const int AllowedStallFrames = 2 * 3600;

    public bool KeptPlaying => LongestStallFrames <= AllowedStallFrames;

    /// <summary>The largest move of retained memory after warm-up, in percent of its level then.</summary>
    public double DriftPercent => WarmBytes == 0 ? 0 : 100.0 * (MaxBytes - WarmBytes) / WarmBytes;

    public bool MemoryFlat => DriftPercent <= AllowedDriftPercent;

    /// <summary>Objects in the scene (pooled ones included) never outgrow what warm-up needed by more than a column's worth.</summary>
    public bool ObjectsBounded => MaxObjects <= WarmObjects + Soak.ObjectSlack;

    public bool Passed => Exceptions == 0 && MemoryFlat && ObjectsBounded && KeptPlaying;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"soak frames={Frames} rounds={Rounds} landings={Landings} best={BestScore} exceptions={Exceptions} " +
        $"memory_warm_kb={WarmBytes / 1024} memory_max_kb={MaxBytes / 1024} memory_end_kb={EndBytes / 1024} drift_pct={DriftPercent:F2} " +
        $"objects_warm={WarmObjects} objects_max={MaxObjects} objects_end={EndObjects} log_lines={LogLines} " +
        $"longest_stall_s={LongestStallFrames / 60} level_starts={LevelStarts} levels_completed={LevelsCompleted} " +
        $"verdict={(Passed ? "pass" : "FAIL")}");
}

/// <summary>
/// A long headless run of the built-in player: managed memory (after a full collection) and the scene's object count
/// are sampled every minute of game time, and the log is searched for exceptions at the end.
/// </summary>
public static class Soak
{
    /// <summary>Frames of one hour of game time.</summary>
    public const int HourOfFrames = 216_000;

    /// <summary>Game time between samples: one minute.</summary>
    public const int SampleEvery = 3600;

    /// <summary>A column refilled at a different moment can hold a few more platforms, shot balls and their parts.</summary>
    public const int ObjectSlack = 64;

    /// <summary>Levels 1 to 10, as the levels soak goes through them (indices 0..9).</summary>
    public const int SoakLevels = 10;

    /// <summary>
    /// Plays <paramref name="frames"/> frames. With <paramref name="throughLevels"/>, whenever no round has run for two
    /// seconds it opens the levels panel and starts the first of levels 1–10 not yet completed (all done: round
    /// again), as a player's taps would; a screen that still waits after that gets the keys' start and back.
    /// </summary>
    public static SoakReport Run(GameHost host, int frames, FrameRecorder? recorder = null, bool throughLevels = false)
    {
        var idle = 0;
        var levelStarts = 0;
        // Warm-up: pools filled and every kind of round played once; a tenth of a short run, five minutes of a long one.
        var warmUp = Math.Min(frames / 10, 5 * SampleEvery);
        var every = Math.Min(SampleEvery, Math.Max(1, frames / 20));
        long warmBytes = 0, maxBytes = 0, lastBytes = 0;
        int warmObjects = 0, maxObjects = 0, lastObjects = 0, rounds = 0;
        long landings = 0, lastCount = 0;
        int stall = 0, longestStall = 0;
        // Memory keeps only the log's recent lines: exceptions are counted as they are written, from the first line on.
        var watch = new ExceptionWatch();
        foreach (var line in host.Logs) watch.See(line);
        host.Scene.Log.Written += watch.See;
        for (var i = 1; i <= frames; i++)
        {
            recorder?.BeginFrame();
            host.Frame(GameHost.FixedFrameTime);
            recorder?.EndFrame();
            if (throughLevels) levelStarts += DriveLevels(host, ref idle, levelStarts);
            var count = host.Round.platformCount;
            if (count < lastCount)
            {
                rounds++;
                landings += lastCount;
            }
            stall = count == lastCount ? stall + 1 : 0;
            longestStall = Math.Max(longestStall, stall);
            lastCount = count;
            if (i < warmUp || (i - warmUp) % every != 0) continue;
            lastBytes = GC.GetTotalMemory(forceFullCollection: true);
            lastObjects = CountObjects(host.Scene);
            if (i == warmUp)
            {
                warmBytes = lastBytes;
                warmObjects = lastObjects;
            }
            maxBytes = Math.Max(maxBytes, lastBytes);
            maxObjects = Math.Max(maxObjects, lastObjects);
        }
        host.Scene.Log.Written -= watch.See;
        return new SoakReport
        {
            Frames = frames,
            Rounds = rounds,
            Landings = landings + lastCount,
            BestScore = host.App.bestScore,
            Exceptions = watch.Count,
            FirstException = watch.First,
            WarmBytes = warmBytes,
            MaxBytes = maxBytes,
            EndBytes = lastBytes,
            WarmObjects = warmObjects,
            MaxObjects = maxObjects,
            EndObjects = lastObjects,
            LogLines = (int)Math.Min(int.MaxValue, host.Scene.Log.TotalLines),
            LongestStallFrames = longestStall,
            LevelStarts = levelStarts,
            LevelsCompleted = throughLevels ? CountCompleted(host) : 0,
        };
    }

    /// <summary>One frame of the levels driver; gives 1 when it started a level run.</summary>
    private static int DriveLevels(GameHost host, ref int idle, int started)
    {
        if (host.Round.roundActive)
        {
            idle = 0;
            return 0;
        }
        idle++;
        var levels = host.Levels;
        // Only while the levels button can be tapped: an unlock being shown covers it, as it would a player's finger.
        var button = levels.challengeButton;
        if (idle >= 10 && idle < 400 && idle % 10 == 0 && !levels.challengeActive && host.App.leveledChallengeNumber > 0 && button != null && button.isActiveAndEnabled
            && button.interactable)
        {
            var next = 0;
            while (next < SoakLevels && host.App.challengeCompletions[next]) next++;
            if (next == SoakLevels) next = started % SoakLevels;
            if (!levels.GetChallengePanelOut()) levels.OnChallengeButton();
            levels.OnLevelButton(next);
            levels.OnStartButton();
            return 1;
        }
        // A completion screen or a prompt the built-in player does not answer: what a player's keys would do.
        if (idle == 400) host.Controls.PressPrimary();
        if (idle == 700)
        {
            host.Controls.Back();
            idle = 0;
        }
        return 0;
    }

    private static int CountCompleted(GameHost host)
    {
        var n = 0;
        for (var i = 0; i < SoakLevels; i++)
            if (host.App.challengeCompletions[i]) n++;
        return n;
    }

    /// <summary>Every object in the scene, active or not, pooled or in play.</summary>
    public static int CountObjects(Scene scene)
    {
        var n = 0;
        foreach (var root in scene.Roots) n += Count(root.transform);
        return n;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>Counts the log lines that tell of an exception, and keeps the first.</summary>
    private sealed class ExceptionWatch
    {
        public int Count { get; private set; }
        public string? First { get; private set; }

        public void See(string line)
        {
            if (!line.Contains("exception", StringComparison.OrdinalIgnoreCase)) return;
            Count++;
            First ??= line;
        }
    }
}
