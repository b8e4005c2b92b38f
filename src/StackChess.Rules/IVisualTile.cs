namespace Chess;

/// <summary>What the rules read of a scene tile: its square.</summary>
public interface IVisualTile
{
    int Column { get; }

    int Row { get; }

    int Level { get; }
}
