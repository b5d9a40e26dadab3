using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Plays clips once at a pitch; several plays overlap.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;

    /// <summary>The last clip asked for, and how many plays were asked: what a test can hear.</summary>
    public AudioClip? lastPlayed { get; private set; }
    public int playCount { get; private set; }

    public void Play() => PlayOneShot(clip);

    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c is null || !gameObject.activeInHierarchy) return;
        lastPlayed = c;
        playCount++;
        if (mute || scene.AudioMuted) return;
        scene.Audio?.Play(c, volume * volumeScale, pitch);
    }
}
