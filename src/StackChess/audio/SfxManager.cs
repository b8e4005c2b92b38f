using Engine.Audio;

namespace Chess;

/// <summary>
/// The sound effects of the game scene. The game has no sound of its own yet, so every request is
/// quietly let go; the pieces and the move sequences already ask for their sounds here.
/// </summary>
public static class SfxManager
{
    public static void PlayFootStep()
    {
    }

    public static void PlayExplosion()
    {
    }

    public static void PlayAudioClip(AudioClip audioClip)
    {
    }
}
