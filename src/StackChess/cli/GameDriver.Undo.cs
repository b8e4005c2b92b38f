using System.Numerics;
using Engine.Input;
using Engine.Ui;

namespace Chess;

/// <summary>The driver's undo and promotion choice, made as a player makes them: Control+Z and the panel's buttons.</summary>
internal sealed partial class GameDriver
{
    /// <summary>Longest the computer's automatic promotion choice may take to arrive, in frames.</summary>
    private const int MAX_CHOICE_FRAMES = 60 * 3;

    /// <summary>Presses Control+Z and lets the frames run until the rebuilt board stands and the camera has settled.</summary>
    public void Undo()
    {
        Host.Input.HoldKey(Key.LeftControl, 2);
        Host.Input.PressKey(Key.Z);

        // The undo runs in the frame the key goes down; the old pieces go at the end of that frame.
        Host.RunFrames(2);
        Settle();
    }

    /// <summary>Presses Control+Y and lets the frames run until the scene, started again on the redone moves, has settled.</summary>
    public void Redo()
    {
        Host.Input.HoldKey(Key.LeftControl, 2);
        Host.Input.PressKey(Key.Y);
        Host.RunFrames(3);
        Settle();
    }

    /// <summary>
    /// When the promotion panel is open after a move: a human side presses the button of
    /// <paramref name="kind"/> (the queen when none is given), a computer side waits for its own
    /// choice. False when the panel does not close with the choice made, and for a kind given to a
    /// move that does not promote, as the rules tool refuses it.
    /// </summary>
    public bool FinishPromotion(PieceType kind)
    {
        if (!PromotionSelector.IsOpen(World))
        {
            return kind == 0;
        }

        PromotionSelector panel = PromotionSelector.Find(World)!;
        if (panel.IsAi())
        {
            return Host.RunUntil(() => !PromotionSelector.IsOpen(), MAX_CHOICE_FRAMES);
        }

        Button? button = (kind == 0 ? PieceType.Queen : kind) switch
        {
            PieceType.Queen => panel.SelectQueen,
            PieceType.Rook => panel.SelectRook,
            PieceType.Bishop => panel.SelectBishop,
            PieceType.Knight => panel.SelectKnight,
            _ => null,
        };
        if (button == null)
        {
            return false;
        }

        ClickWidget(button);
        return !PromotionSelector.IsOpen();
    }

    /// <summary>Clicks the middle of an interface widget with the pointer.</summary>
    public void ClickWidget(Widget widget)
    {
        // One frame lays the widget out where it is now shown.
        Host.RunFrame();
        float scale = World.Ui.Canvases[0].Scale;
        UiRect r = widget.Rect.Rect;
        Host.Input.ClickAt(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)) * scale);
        Host.RunFrames(2);
        Host.Input.MovePointer(new Vector2(-10, -10));
        Host.RunFrame();
    }
}
