using Engine;
using Engine.Audio;

namespace Chess;

/// <summary>Relays the sound events of a character's animations to the sound effects.</summary>
public sealed class PieceSoundManager : Behaviour
{
    public void PlayFootStep() => SfxManager.PlayFootStep();

    public void PlayAudioClip(AudioClip audioClip) => SfxManager.PlayAudioClip(audioClip);
}
