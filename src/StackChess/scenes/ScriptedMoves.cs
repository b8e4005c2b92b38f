using System.Collections;
using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Plays a list of moves in the window through the controller's click entry points, as the computer
/// player will, for benchmarks and screenshots: "1e2-1e4" plays a move (the piece, then its tile), a
/// lone square such as "1c1" selects the piece there and the list stops with it selected, "zoom"
/// presses the zoom button, "hold:S", right after a move, stops game time S seconds after the move
/// started, so that a picture shows that moment, and "fps", right after a move, logs the frame rate
/// the window kept while that move was shown and its longest frame. Each move starts once the one before has ended.
/// </summary>
public sealed class ScriptedMoves : Behaviour
{
    /// <summary>Pause before each click, in seconds of game time.</summary>
    public const float CLICK_PAUSE = 0.4f;

    public const string ZOOM = "zoom";

    public const string HOLD = "hold:";

    public const string FPS = "fps";

    public IReadOnlyList<string> Tokens = [];

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        ChessBoardManager? controller = ChessBoardManager.Find(World);
        if (controller == null)
        {
            yield break;
        }

        for (int i = 0; i < Tokens.Count; i++)
        {
            string token = Tokens[i];
            if (token == FPS)
            {
                continue;
            }

            if (token.StartsWith(HOLD, StringComparison.Ordinal))
            {
                if (float.TryParse(token.AsSpan(HOLD.Length), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float hold))
                {
                    yield return Wait.Seconds(hold);
                }

                World.Time.TimeScale = 0f;
                yield break;
            }

            yield return Wait.Seconds(CLICK_PAUSE);
            if (token == ZOOM)
            {
                World.ActiveCamera?.Owner.GetBehaviour<MouseOrbiter>()?.SwitchZoom();
                continue;
            }

            string[] squares = token.Split('-');
            int levels = controller.GetChessGame().LevelCount;
            if (!TryParse(squares[0], levels, out int column, out int row, out int level)
                || controller.GetActiveVisualPiece(column, row, level) is not VisualPiece piece)
            {
                Log.Warning("No piece to play on " + squares[0]);
                yield break;
            }

            LevelSwitcher.Find(World)?.LevelChangeClicked(level);
            controller.InformPieceClicked(piece, PlayerType.HUMAN);
            if (squares.Length < 2)
            {
                yield break;
            }

            yield return Wait.Seconds(CLICK_PAUSE);
            if (!TryParse(squares[1], levels, out int toColumn, out int toRow, out int toLevel)
                || !controller.GetVisualTile(toColumn, toRow, toLevel).isClickable)
            {
                Log.Warning("The scene refuses " + token);
                yield break;
            }

            controller.InformTileClicked(controller.GetVisualTile(toColumn, toRow, toLevel), PlayerType.HUMAN);
            bool holdNext = i + 1 < Tokens.Count && Tokens[i + 1].StartsWith(HOLD, StringComparison.Ordinal);
            if (holdNext)
            {
                continue;
            }

            int startFrame = World.FrameCount;
            float startTime = World.Time.RealTimeSinceStart;
            float longest = 0f;
            while (controller.DidMoveStart || !controller.CanPlay)
            {
                yield return Wait.Frame;
                longest = MathF.Max(longest, World.Time.UnscaledDeltaTime);
            }

            if (i + 1 < Tokens.Count && Tokens[i + 1] == FPS)
            {
                int frames = World.FrameCount - startFrame;
                float seconds = World.Time.RealTimeSinceStart - startTime;
                System.Globalization.CultureInfo invariant = System.Globalization.CultureInfo.InvariantCulture;
                Log.Info("fps during " + token + ": " + (frames / seconds).ToString("F1", invariant)
                    + " over " + frames.ToString(invariant) + " frames, longest frame " + (longest * 1000f).ToString("F1", invariant) + " ms");
            }
        }
    }

    /// <summary>A square in the game's notation ("1e4"), on a level in play.</summary>
    private static bool TryParse(string text, int levels, out int column, out int row, out int level)
    {
        column = row = level = -1;
        if (text.Length != 3)
        {
            return false;
        }

        level = text[0] - '1';
        column = text[1] - 'a';
        row = text[2] - '1';
        return (uint)level < (uint)levels && (uint)column < 8u && (uint)row < 8u;
    }
}
