/*
 * Records a running game into a line-based text file. TryCreate opens the file and the constructor
 * writes the header and save; Attach then hooks the recorder into the host and wraps its controls.
 * From there BeforeFrame numbers the frame and notes its time step, AfterFrame notes fingers,
 * screen size and state checks, and the wrapped controls note commands between frames. Header text
 * goes through WriteText and frame lines through Begin and End, and both feed one running hash
 * that Finish writes out as the checksum. Dispose unhooks from the host and finishes the file.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Spinhop.Engine;

namespace Spinhop.Desktop;

/// <summary>
/// Writes a replay as the game runs: the header and the save first, then each frame's time and fingers whenever
/// they change, and the game's state once a second. Lines are built in a kept buffer, so recording a frame
/// allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IFrameHook, IDisposable
{
    private readonly StreamWriter _writer;
    private char[] _line = new char[256];
    /// <summary>
    /// The fingers as last written, in input order; empty at the start, so no finger line appears
    /// until the first touch.
    /// </summary>
    private readonly List<(int id, Vector2 position)> _lastFingers = new(4);
    private int _length;
    private ulong _hash = ReplayFile.HashStart;
    private GameHost? _host;
    private int _frame;
    /// <summary>
    /// NaN stands for "nothing written yet", so the first ordinary time step counts as a change and
    /// gets its line.
    /// </summary>
    private float _lastDt = float.NaN;
    private int _lastWidth;
    private int _lastHeight;
    private bool _finished;

    private ReplayRecorder(StreamWriter writer, ReplayHeader header, IReadOnlyDictionary<string, int> save)
    {
        _writer = writer;
        // The header already holds the starting size, so a screen line is written only once the
        // size departs from it.
        _lastWidth = header.ScreenWidth;
        _lastHeight = header.ScreenHeight;
        WriteText(ReplayFile.Magic + " " + ReplayFile.FormatVersion.ToString(CultureInfo.InvariantCulture) + " " + ReplayFile.CurrentGameVersion);
        WriteText("seed " + header.Seed.ToString(CultureInfo.InvariantCulture));
        WriteText("levelled " + Bit(header.Levelled));
        WriteText("segment " + header.Segment.ToString(CultureInfo.InvariantCulture));
        WriteText("ads " + ReplayFile.Name(header.Ads));
        WriteText("consent " + ReplayFile.Name(header.Consent));
        WriteText("sdks-loaded " + Bit(header.SdksLoaded));
        WriteText("autoplay " + Bit(header.Autoplay));
        WriteText("autoplay-skill " + header.AutoplaySkill.ToString(CultureInfo.InvariantCulture));
        WriteText("windowed " + Bit(header.Windowed));
        WriteText("screen-width " + header.ScreenWidth.ToString(CultureInfo.InvariantCulture));
        WriteText("screen-height " + header.ScreenHeight.ToString(CultureInfo.InvariantCulture));
        WriteText("clock " + header.ClockStart.Ticks.ToString(CultureInfo.InvariantCulture));
        WriteText("save " + save.Count.ToString(CultureInfo.InvariantCulture));
        // Sorted, so the same save always writes the same file.
        var keys = new List<string>(save.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys) WriteText("v " + ReplayFile.Escape(key) + " " + save[key].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The full path of the file, set by TryCreate. It hides System.IO.Path inside this class,
    /// which is why the calls there are fully qualified.
    /// </summary>
    public string Path { get; private init; } = "";

    /// <summary>Starts a replay file; on failure <paramref name="error"/> says why and nothing is left behind.</summary>
    public static ReplayRecorder? TryCreate(string path, ReplayHeader header, IReadOnlyDictionary<string, int> save, out string error)
    {
        StreamWriter? writer = null;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Create replaces an existing file, FileShare.Read lets others read it during
            // recording, and the encoding without a byte order mark makes the magic text the very
            // first bytes.
            writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            error = "";
            return new ReplayRecorder(writer, header, save) { Path = full };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The writer is still null if opening failed; if writing the header failed, this
            // releases the open file.
            writer?.Dispose();
            error = e.Message;
            return null;
        }
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frame;

    /// <summary>Starts following a game; its first frame is frame 1.</summary>
    public void Attach(GameHost host)
    {
        _host = host;
        host.FrameHook = this;
        // Wraps whatever controls are in place. Attaching twice would nest two wrappers and write
        // each command twice.
        host.Controls = new RecordingControls(host.Controls, this);
    }

    /// <summary>A command given between frames belongs to the frame about to run.</summary>
    private void Command(string name)
    {
        if (_finished) return;
        // After 41 frames, a back command is written as "c 42 back", because BeforeFrame has not
        // yet raised the count.
        WriteText("c " + (_frame + 1).ToString(CultureInfo.InvariantCulture) + " " + name);
    }

    /// <summary>Passes the window's key and pad commands on to the game, writing each one down first.</summary>
    private sealed class RecordingControls(IHostControls inner, ReplayRecorder recorder) : IHostControls
    {
        /// <summary>
        /// Lets Dispose put back the controls that were wrapped.
        /// </summary>
        public IHostControls Inner => inner;

        public bool PressPrimary()
        {
            recorder.Command("primary");
            return inner.PressPrimary();
        }

        public bool Back()
        {
            recorder.Command("back");
            return inner.Back();
        }

        public bool ToggleSound()
        {
            recorder.Command("sound");
            return inner.ToggleSound();
        }
    }

    public float BeforeFrame(float dt)
    {
        _frame++;
        // Compares bits, so even 0 and -0 differ and a repeated NaN does not. A steady time step
        // costs one line, which holds until the next one.
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_lastDt))
        {
            _lastDt = dt;
            Begin('t').Number(_frame).Real(dt).End();
        }
        return dt;
    }

    public void AfterFrame()
    {
        if (_host is null || _finished) return;
        var input = _host.Scene.Input;
        if (FingersChanged(input))
        {
            // Holds the frame, the count, then id, x and y per finger. Lifting the last finger in
            // frame 130 gives "f 130 0", which clears the fingers on playback.
            Begin('f').Number(_frame).Number(input.fingerCount);
            _lastFingers.Clear();
            for (var i = 0; i < input.fingerCount; i++)
            {
                var f = input.GetFinger(i);
                _lastFingers.Add(f);
                Number(f.id).Real(f.position.X).Real(f.position.Y);
            }
            End();
        }
        if (input.screenWidth != _lastWidth || input.screenHeight != _lastHeight)
        {
            _lastWidth = input.screenWidth;
            _lastHeight = input.screenHeight;
            Begin('s').Number(_frame).Number(_lastWidth).Number(_lastHeight).End();
        }
        // The check goes last among a frame's lines: playback applies events before the frame
        // until it meets a check, and compares checks after the frame.
        if (_frame % ReplayFile.CheckEvery == 0) Begin('k').Number(_frame).Hex(ReplayState.Of(_host)).End();
    }

    /// <summary>Writes the last line (frame count, final state, checksum) and closes the file.</summary>
    public void Finish()
    {
        // Makes a second call harmless, as when Dispose follows an explicit Finish.
        if (_finished) return;
        _finished = true;
        var state = _host is null ? 0UL : ReplayState.Of(_host);
        // Taken before the end line is written, since WriteText moves the hash on; the checksum
        // covers every earlier line with its newline, but not its own.
        var checksum = _hash;
        WriteText("end " + _frame.ToString(CultureInfo.InvariantCulture) + " " + state.ToString("x16", CultureInfo.InvariantCulture) +
                  " " + checksum.ToString("x16", CultureInfo.InvariantCulture));
        _writer.Flush();
        _writer.Dispose();
    }

    public void Dispose()
    {
        // Clears the hook only if it is still this recorder, so one installed later stays in
        // place.
        if (_host?.FrameHook == this) _host.FrameHook = null;
        if (_host?.Controls is RecordingControls c) _host.Controls = c.Inner;
        if (!_finished) Finish();
    }

    private bool FingersChanged(InputState input)
    {
        // Covers touches and lifts; with equal counts, the loop compares id and position slot by
        // slot, so a changed order counts too.
        if (input.fingerCount != _lastFingers.Count) return true;
        for (var i = 0; i < _lastFingers.Count; i++)
            if (input.GetFinger(i) != _lastFingers[i]) return true;
        return false;
    }

    private static string Bit(bool value) => value ? "1" : "0";

    private void WriteText(string text)
    {
        // Hashes the newline as well, and writes a plain '\n' rather than the platform's line
        // ending, so that the hash matches the written text.
        _hash = ReplayFile.Hash(ReplayFile.Hash(_hash, text), "\n");
        _writer.Write(text);
        _writer.Write('\n');
    }

    /// <summary>
    /// Starts a line by reusing the buffer, so only one line can be under construction; nothing
    /// reaches the file or the hash until End.
    /// </summary>
    private ReplayRecorder Begin(char kind)
    {
        _length = 0;
        _line[_length++] = kind;
        return this;
    }

    private ReplayRecorder Number(long value)
    {
        Room();
        _line[_length++] = ' ';
        value.TryFormat(_line.AsSpan(_length), out var n, default, CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    /// <summary>The shortest text that reads back as the same float.</summary>
    private ReplayRecorder Real(float value)
    {
        Room();
        _line[_length++] = ' ';
        value.TryFormat(_line.AsSpan(_length), out var n, default, CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    private ReplayRecorder Hex(ulong value)
    {
        Room();
        _line[_length++] = ' ';
        // Pads to 16 digits, so 255 becomes "00000000000000ff".
        value.TryFormat(_line.AsSpan(_length), out var n, "x16", CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    /// <summary>Grows the line for a hand with many fingers; an ordinary frame never needs it.</summary>
    private void Room()
    {
        // Must run before each value, because the TryFormat results are not checked. A space and
        // the longest long take 21 characters, well within 48. With 256 characters, a length of
        // 208 still fits, while 209 doubles the buffer to 512.
        if (_line.Length - _length < 48) Array.Resize(ref _line, _line.Length * 2);
    }

    private void End()
    {
        var text = _line.AsSpan(0, _length);
        _hash = ReplayFile.Hash(ReplayFile.Hash(_hash, text), "\n");
        _writer.Write(text);
        _writer.Write('\n');
    }
}
