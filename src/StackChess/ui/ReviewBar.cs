using System.Globalization;
using Engine;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The review's bar: to the start, a move back, which move of how many is shown, a move on, to the
/// end, and leaving the review; shown while reviewing. It also hands the move list the whole game
/// with the shown move lit, and a click on a move of the list to the review.
/// </summary>
public sealed class ReviewBar : Behaviour
{
    public SceneObject? Bar;
    public Label? PlyText;
    public MoveListPanel? MoveList;

    private ChessBoardManager? mBoard;

    public void First() => mBoard?.Review.GoTo(0);

    public void Back() => mBoard?.Review.Step(-1);

    public void Forward() => mBoard?.Review.Step(1);

    public void Last() => mBoard?.Review.GoTo(mBoard.Review.Total);

    public void Leave() => mBoard?.Review.Leave();

    protected override void Start()
    {
        mBoard = ChessBoardManager.Find(World);
        if (mBoard == null)
        {
            return;
        }

        mBoard.Review.Changed += Refresh;
        MoveList?.MoveClicked += OnMoveClicked;
        Refresh();
    }

    protected override void OnDestroy()
    {
        mBoard?.Review.Changed -= Refresh;
        MoveList?.MoveClicked -= OnMoveClicked;
    }

    private void OnMoveClicked(int plies) => mBoard?.Review.GoTo(plies);

    private void Refresh()
    {
        if (mBoard == null)
        {
            return;
        }

        GameReview review = mBoard.Review;
        Bar?.SetActive(review.IsActive);
        PlyText?.Text = Q_Language.GetDictionaryDefinition("reviewPly")
            .Replace("{0}", review.Ply.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", review.Total.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        MoveList?.Bind(review.IsActive ? review.List : mBoard.Record.List);
        MoveList?.Mark(review.IsActive ? review.Ply : -1);
    }
}
