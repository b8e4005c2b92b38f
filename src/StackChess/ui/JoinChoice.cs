namespace Chess;

/// <summary>Whether the join screen the online menu opens is for watching a game rather than playing it; kept by the world for that screen.</summary>
public sealed class JoinChoice
{
    public bool Watching;
}
