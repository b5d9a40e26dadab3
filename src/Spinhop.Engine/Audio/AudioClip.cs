/*
 * Pairs a caller's sample array, kept by reference and not copied, with its playback rate.
 */
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Mono PCM samples made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }
    /// <summary>
    /// Seconds: 22050 samples at 44100 give 0.5; the cast avoids integer division.
    /// </summary>
    public float length => samples.Length / (float)sampleRate;
}
