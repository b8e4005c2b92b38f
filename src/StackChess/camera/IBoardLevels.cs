using Engine;

namespace Chess;

/// <summary>What the camera and the level panel read of the game controller of the board scene.</summary>
public interface IBoardLevels
{
    /// <summary>Number of levels in play, 1 to 8.</summary>
    int LevelAmount { get; }

    /// <summary>The level on which White's army starts; the game opens on it.</summary>
    int WhiteStartLevel { get; }

    /// <summary>Per level, the group of its file and rank labels.</summary>
    IReadOnlyList<SceneObject> FilesAndRanks { get; }
}
