using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The Resign and Offer draw buttons with their questions: Resign asks first; an offer to the computer
/// is answered at once (a refusal is said for a few seconds), one between two people at the screen is
/// put to the other as a question. The buttons are on only while a person may use them.
/// </summary>
public sealed class EndingsPanel : Behaviour
{
    /// <summary>How long the computer's refusal stays on the screen, in seconds.</summary>
    public const float ANSWER_SECONDS = 4f;

    public Button? ResignButton;
    public Button? DrawButton;
    public Button? HintButton;

    /// <summary>Shown only while the person to move may claim a draw.</summary>
    public SceneObject? ClaimButton;
    public SceneObject? ResignQuestion;
    public SceneObject? DrawQuestion;
    public SceneObject? DrawAnswer;

    private ChessBoardManager? mBoard;

    private GameEndings? Endings => (mBoard ??= ChessBoardManager.Find(World))?.Endings;

    public void AskResign()
    {
        if (Endings is { IsOpen: true })
        {
            DrawQuestion?.SetActive(false);
            ResignQuestion?.SetActive(true);
        }
    }

    public void Resign()
    {
        ResignQuestion?.SetActive(false);
        Endings?.Resign();
    }

    public void CloseQuestions()
    {
        ResignQuestion?.SetActive(false);
        DrawQuestion?.SetActive(false);
    }

    public void OfferDraw()
    {
        GameEndings? endings = Endings;
        if (endings is not { IsOpen: true })
        {
            return;
        }

        ResignQuestion?.SetActive(false);
        if (mBoard?.Remote is IRemoteGame remote)
        {
            remote.OfferDraw();
        }
        else if (!endings.ComputerAnswers)
        {
            DrawQuestion?.SetActive(true);
        }
        else if (!endings.OfferDrawToComputer())
        {
            DrawAnswer?.SetActive(true);
            CancelInvoke();
            Invoke(() => DrawAnswer?.SetActive(false), ANSWER_SECONDS);
        }
    }

    public void AskHint() => (mBoard ??= ChessBoardManager.Find(World))?.Hint.Ask();

    public void ClaimDraw()
    {
        CloseQuestions();
        Endings?.ClaimDraw();
    }

    public void AcceptDraw()
    {
        DrawQuestion?.SetActive(false);
        Endings?.AgreeDraw();
    }

    protected override void Update()
    {
        bool open = Endings is { IsOpen: true };
        ResignButton?.Interactable = open;
        DrawButton?.Interactable = open;
        HintButton?.Interactable = mBoard?.Hint.IsOpen ?? false;
        bool claimable = Endings is { Claimable: not DrawReason.None };
        if (ClaimButton != null && ClaimButton.ActiveSelf != claimable)
        {
            ClaimButton.SetActive(claimable);
        }

        if (!open)
        {
            CloseQuestions();
        }
    }
}
