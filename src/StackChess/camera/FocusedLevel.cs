namespace Chess;

/// <summary>
/// The level in focus (<see cref="CameraManager"/>'s currentLevel), kept by the world so that it
/// outlives the scene: 0 when the program starts, set by each game on its first frame.
/// </summary>
internal sealed class FocusedLevel
{
    public int currentLevel;
}
