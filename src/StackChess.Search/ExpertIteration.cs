namespace Chess;

/// <summary>
/// What one finished iteration of <see cref="ExpertSearch"/> found: the depth, the positions visited
/// so far, the time taken, the score for the side to move (mates beyond <see cref="ExpertSearch.MATE_BOUND"/>)
/// and the line of best moves it expects, first the move to play.
/// </summary>
public readonly record struct ExpertIteration(int Depth, long Nodes, double Milliseconds, int Score,
    IReadOnlyList<ExpertLineMove> Line);
