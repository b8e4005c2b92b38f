/*
 * Compares the drawn rules pictures with the move rules they illustrate, then checks the pager
 * that shows them. The picture test reads the colour of the pixel at each visible square's centre
 * and matches it with the verdict in the move grid, so a drawing that departs from the rules
 * fails. The other tests open the rules scene and look up its pages, markers and tabs by object
 * name, which ties them to those names.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Ui;

namespace StackChess.Tests.Menus;

[Collection(StaticStateCollection.NAME)]
public sealed class RulesScreenTests
{
    public static TheoryData<PieceType> Kinds => [PieceType.King, PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight, PieceType.Pawn];

    /// <summary>Every square of the picture that is not hidden by a level above it is lit exactly as the rules say.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ThePictureLightsTheSquaresTheRulesGive(PieceType type)
    {
        // The grid is indexed level, row, column, while SquareCentre and SquareOf use column, row,
        // level; mixing the orders up compares the wrong squares.
        MoveType[,,] grid = RulesPicture.Moves(type, out _);
        Sprite picture = RulesPicture.Render(type, grid);
        (int homeColumn, int homeRow, int homeLevel) = RulesPicture.SquareOf(type);
        int lit = 0;
        int checkedSquares = 0;
        for (int level = 0; level < RulesPicture.LEVELS; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Vector2 centre = RulesPicture.SquareCentre(column, row, level);
                    // Locate gives the level seen at that point. If it is not this one, a level
                    // above covers the centre and its pixel says nothing about this square. The
                    // piece's own square is skipped too.
                    if (RulesPicture.Locate(centre.X, centre.Y).Level != level || (column, row, level) == (homeColumn, homeRow, homeLevel))
                    {
                        continue;
                    }

                    checkedSquares++;
                    MoveType verdict = grid[level, row, column];
                    string expected = verdict switch
                    {
                        MoveType.Take or MoveType.EnPassant => "take",
                        MoveType.Can or MoveType.Castling => "move",
                        _ => "plain",
                    };
                    // Names the square with a level, a letter and a row counted from one: level 0,
                    // column 4, row 0 of the king reads "King 1e1".
                    Assert.True(expected == Hue(picture, centre), $"{type} {level + 1}{(char)('a' + column)}{row + 1}: {verdict} drawn as {Hue(picture, centre)}");
                    lit += expected == "plain" ? 0 : 1;
                }
            }
        }

        // Guards against an empty success: if Locate hid most squares or the grid held no moves,
        // the loop above would pass having compared almost nothing.
        Assert.True(checkedSquares > 170);
        Assert.True(lit >= 5, type + " lights only " + lit + " squares");
        // every kind reaches another level
        Assert.True(LitOn(grid, 0) + LitOn(grid, 2) > 0);
    }

    /// <summary>
    /// The bishop's picture shows the I and II markers its text speaks of, each on a square it may go to,
    /// and every picture names its files and ranks.
    /// </summary>
    [Fact]
    public void ThePicturesShowTheMarkersAndTheCoordinates()
    {
        using var menus = new MenuWorld(RulesScene.NAME);
        RulesPager pager = menus.World.FindBehaviour<RulesPager>()!;
        MoveType[,,] grid = RulesPicture.Moves(PieceType.Bishop, out _);
        List<string> marks = [];
        foreach (SceneObject marker in Picture(pager, "bishop").Children.Where(c => c.Name.StartsWith("Marker ", StringComparison.Ordinal)))
        {
            // The seven characters of "Marker " are cut off, leaving the square's name. ParseMove
            // expects a whole move, so the square is given as both start and goal, and only the
            // From part is used.
            ParsedMove square = Notation.ParseMove(marker.Name[7..] + "-" + marker.Name[7..], RulesPicture.LEVELS);
            Assert.True(grid[square.FromLevel, square.FromRow, square.FromColumn] is MoveType.Can or MoveType.Take, marker.Name + " marks a square the bishop cannot reach");
            marks.Add(marker.GetBehaviour<Label>()!.Text);
        }

        Assert.Contains("II", marks);
        Assert.Contains("I", marks);

        foreach (string page in new[] { "king", "queen", "rook", "bishop", "knight", "pawn" })
        {
            HashSet<string> names = [.. Picture(pager, page).Children.Select(c => c.Name)];
            foreach (string coordinate in new[] { "a", "b", "c", "d", "e", "f", "g", "h", "1", "2", "3", "4", "5", "6", "7", "8" })
            {
                Assert.Contains("Coordinate " + coordinate, names);
            }
        }
    }

    private static SceneObject Picture(RulesPager pager, string page) =>
        pager.Pages.First(p => p.Name == "Page " + page).FindChild("Picture")!;

    [Fact]
    public void TheTabsTheArrowsAndTheArrowKeysTurnThePages()
    {
        // Turkish is chosen so that the heading "At", checked below, also shows that the pages are
        // translated.
        using var menus = new MenuWorld(RulesScene.NAME, language: "TURKISH");
        RulesPager pager = menus.World.FindBehaviour<RulesPager>()!;
        Assert.Equal(0, pager.CurrentPage);
        Assert.True(pager.Pages[0].ActiveSelf);
        menus.Click("Tab knight");
        Assert.Equal(5, pager.CurrentPage);
        Assert.True(pager.Tabs[5].Selected);
        Assert.Equal("At", pager.Pages[5].FindChild("Heading")!.GetBehaviour<Label>()!.Text);
        // There are seven pages, 0 to 6: two steps from page 5 go through 6 and wrap to 0, and
        // Left from 0 wraps back to 6.
        menus.Click("Next");
        menus.Click("Next");
        Assert.Equal(0, pager.CurrentPage);
        menus.Press(Key.Left);
        Assert.Equal(6, pager.CurrentPage);
        Assert.Equal(1, CountActive(pager));
    }

    private static int CountActive(RulesPager pager) => pager.Pages.Count(p => p.ActiveSelf);

    /// <summary>
    /// Counts plain moves and captures only; castling and en passant squares are left out of the
    /// sum.
    /// </summary>
    private static int LitOn(MoveType[,,] grid, int level)
    {
        int n = 0;
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                n += grid[level, row, column] is MoveType.Can or MoveType.Take ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Green for a move, yellow for a capture, the plain glass otherwise.</summary>
    private static string Hue(Sprite sprite, Vector2 at)
    {
        // Pixels lie row by row with four bytes each. With a width of 100, the point (3, 2) starts
        // at (2 * 100 + 3) * 4 = 812, and red, green and blue are bytes 812 to 814.
        int i = (((int)at.Y * sprite.Width) + (int)at.X) * 4;
        int r = sprite.Pixels[i];
        int g = sprite.Pixels[i + 1];
        int b = sprite.Pixels[i + 2];
        if (g > 150 && r > 150 && b < 120)
        {
            return "take";
        }

        // Green must lead red by more than 60 and blue by more than 30: (80, 150, 100) is a move,
        // while (100, 150, 100) is plain because green leads red by only 50.
        return g > r + 60 && g > b + 30 ? "move" : "plain";
    }
}
