/*
 * Builds the help text in one expression: a fixed block typed by hand, then three lines worked out
 * at each call. The mode and difficulty names come from their enums, so a new member appears
 * without an edit here, and the log's path comes from LogFile. The ranges and defaults in the
 * fixed block are plain text tied to no constant, so a change to an option elsewhere must be
 * repeated here by hand.
 */
using Engine.Diagnostics;

namespace Chess;

/// <summary>What --help prints: the window's options, the verbs and the names the options take.</summary>
internal static class Usage
{
    /// <summary>
    /// The help text spells this option out again in its fixed block, so renaming it means changing
    /// both places.
    /// </summary>
    public const string HELP = "--help";

    /// <summary>
    /// The indentation of the closing quotes is cut from each line of the raw string, so moving
    /// them shifts the whole text or stops it compiling. The line break just before those quotes is
    /// not part of the string; the blank line above them is what ends the block with a newline and
    /// lets "modes: " start on its own line. Enum.GetNames orders names by their numeric value, not
    /// by where they are declared, and the result already ends in a newline.
    /// </summary>
    public static string Text() =>
        """
        usage: StackChess [options]                 the game in a window
               StackChess perft|grid|board|replay|selfplay [options]
                                                    the rules tool and the headless checks (see README.md)
               StackChess uci                       the computer over the UCI protocol (see README.md)
               StackChess export [--game SAVE] [--to FILE]
                                                    a saved game (the autosave) as a game text
               StackChess import --from FILE [--game SAVE]
                                                    a game text into the autosave, for Continue
               StackChess serve [--urls URLS] [--data DIR] [--postgres CONNECTION --redis HOST:PORT]
                                                    a game server for online play (see README.md)
               StackChess bot --server URL (--code CODE | --create [--games N]) [--difficulty D]
                                                    the computer as an online player

        the game:
          --levels N               levels in the stack, 1-8 (default 3)
          --white-level A          White's start level, 1-N (default 1)
          --black-level B          Black's start level, 1-N (default 1)
          --mode NAME              the set-up (default CHESS_CLASSICAL)
          --look classical|characters
          --ambient 0|1|2          Day, Sunset or Night
          --white ai|human         who plays White (default human)
          --black ai|human         who plays Black (default ai)
          --difficulty NAME        the computer's strength (default NORMAL)
          --move-time MS           how long the EXPERT computer thinks per move (default 1000)
          --clock M+S              a time control: M minutes per side, S seconds added per move (default none)
          --play LIST              moves the game plays by itself
        replay:
          --game FILE              play a saved game (the autosave's format) instead of --moves
        the window:
          --scene NAME             the scene to show (default the language menu, Game with game options)
          --size WxH               the window's size in pixels (default the size it last had, first 1280x720)
          --frames N               exit after N frames
          --screenshot PATH        save the last frame as PNG first
          --screenshot-scale 1-4   draw that frame at this multiple of the window's size
          --uncapped               no vsync and no frame cap
          --fps                    print the frame rate
          --verbose                every log line on the terminal, not only warnings and errors
          --low-graphics           leave the picture's edges unsmoothed (for weak machines)
          --help                   this text

        """
        + "modes: " + string.Join(", ", Enum.GetNames<GameMode>()) + "\n"
        + "difficulties: " + string.Join(", ", Enum.GetNames<AiDifficulty>()) + "\n"
        + "the log: " + LogFile.DefaultPath() + "\n";
}
