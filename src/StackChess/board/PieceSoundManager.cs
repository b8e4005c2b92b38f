using Engine;
using Engine.Audio;

namespace Chess;

/// <summary>Relays the sound events of a character's animations to the sound effects. A character
/// with footfalls of its own (the knight's hooves) plays one of those, at random, instead of the
/// common footsteps.</summary>
public sealed class PieceSoundManager : Behaviour
{
    public AudioClip[] footSteps = [];

    public void PlayFootStep()
    {
        if (footSteps.Length == 0)
        {
            SfxManager.PlayFootStep();
            return;
        }

        SfxManager.PlayAudioClip(footSteps[Random.Shared.Next(footSteps.Length)]);
    }

    public void PlayAudioClip(AudioClip audioClip) => SfxManager.PlayAudioClip(audioClip);
}
