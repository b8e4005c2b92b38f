namespace Chess;

/// <summary>
/// The other end of an online game as the controller sees it: it plays the sides no one at this
/// screen plays (their moves come through the computer's clicks), and the ends a person asks for go
/// to it instead of being decided here. The controller has none in a local game.
/// </summary>
public interface IRemoteGame
{
    /// <summary>Whether the hint may be asked for: not in a game without takebacks (a rated game).</summary>
    bool AllowsAids { get; }

    void Resign();

    void OfferDraw();

    void AnswerDraw(bool accept);

    /// <summary>Asks the other player to take back this side's latest move.</summary>
    void AskTakeback();

    void Rematch();

    /// <summary>The player leaves the game's screen; the seat stays kept for Continue.</summary>
    void Leave();
}
