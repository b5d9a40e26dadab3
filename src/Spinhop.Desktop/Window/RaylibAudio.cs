using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spinhop.Engine;
using static Raylib_cs.Raylib;

namespace Spinhop.Desktop.Window;

/// <summary>
/// The window's mixer. Each clip is loaded once, with a few aliases so that quick repeats overlap instead of
/// cutting each other off, and the mixed output passes a soft ceiling (<see cref="MixLimiter"/>) so sounds that
/// land together never clip. Without an output device the game runs silent; that is not an error.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> _clips = new();
    private readonly DebugLog _log;
    private readonly bool _ready;

    public RaylibAudio(DebugLog log)
    {
        _log = log;
        InitAudioDevice();
        _ready = IsAudioDeviceReady();
        if (!_ready) log.Write("audio: no output device; the game runs silent");
        else AttachAudioMixedProcessor(&LimitMix);
    }

    /// <summary>
    /// Runs on the audio thread over each block of the device's output: interleaved stereo floats, raylib's device
    /// format. Touches nothing but the block.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        MixLimiter.Apply(new Span<float>(buffer, (int)(frames * DeviceChannels)));

    private const int DeviceChannels = 2;

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!_ready || clip.samples.Length == 0) return;
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _clips.Add(clip, voices);
        }
        if (voices.Sounds.Length == 0) return;
        var s = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(s, Math.Max(pitch, 0.01f));
        PlaySound(s);
    }

    public void StopAll()
    {
        foreach (var voices in _clips.Values)
            foreach (var s in voices.Sounds) StopSound(s);
    }

    private Voices Load(AudioClip clip)
    {
        var bytes = Wav(clip);
        Sound main;
        sbyte* kind = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        fixed (byte* data = bytes)
        {
            var wave = LoadWaveFromMemory(kind, data, bytes.Length);
            main = LoadSoundFromWave(wave);
            UnloadWave(wave);
        }
        // An alias of an invalid sound crashes the process: check first.
        if (!IsSoundValid(main))
        {
            _log.Write("audio: clip " + clip.name + " could not be loaded; it stays silent");
            return new Voices([]);
        }
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = main;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = LoadSoundAlias(main);
        return new Voices(sounds);
    }

    /// <summary>A RIFF/WAVE file in memory: 16-bit mono PCM.</summary>
    internal static byte[] Wav(AudioClip clip)
    {
        const int header = 44;
        var dataBytes = clip.samples.Length * 2;
        var b = new byte[header + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < clip.samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(header + i * 2)..], clip.samples[i]);
        return b;
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values)
        {
            for (var i = voices.Sounds.Length - 1; i >= 1; i--) UnloadSoundAlias(voices.Sounds[i]);
            if (voices.Sounds.Length > 0) UnloadSound(voices.Sounds[0]);
        }
        _clips.Clear();
        if (!_ready) return;
        DetachAudioMixedProcessor(&LimitMix);
        CloseAudioDevice();
    }

    private sealed class Voices(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;
        public int Next;
    }
}
