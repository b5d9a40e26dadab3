using Spinhop.Engine;

namespace Spinhop;

/// <summary>The game's sounds: one call for every clip, with the pitch rising through a train of shot balls.</summary>
public sealed partial class GameController
{
    /// <summary>Pitch steps up from 1 per pitch index; the pitch is set even when the sound is off.</summary>
    public void PlaySound(AudioSource? source, AudioClip? clip, int pitchIndex, bool shouldVibrate)
    {
        if (source is null) return;
        source.pitch = pitchIndex >= 1 ? 1f + platformPitchStep * pitchIndex : 1f;
        if (appController.soundEnabled) source.PlayOneShot(clip);
    }
}
