using System.Numerics;

namespace Spinhop.Engine;

/// <summary>Where sounds go: the window's mixer, or nowhere when headless.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Cuts off every sound still playing: the player has just turned the sound off.</summary>
    void StopAll();
}
