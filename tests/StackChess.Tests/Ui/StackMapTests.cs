using System.Numerics;
using Chess;
using Engine.Rendering;
using Engine.Storage;
using StackChess.Tests.Board;

namespace StackChess.Tests.Ui;

/// <summary>The 2-D map of the stack: shown on tall stacks, a game played by its squares alone, and what it shows.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class StackMapTests : IDisposable
{
    private readonly string mStore = Path.Combine(Path.GetTempPath(), "stackmap-" + Guid.NewGuid().ToString("N"));

    /// <summary>The scene reads its store as it starts, so the test's own is in place before any scene is built.</summary>
    public StackMapTests() => GameStorage.Preferences = new Preferences(mStore);

    public void Dispose()
    {
        GameStorage.Preferences = null;
        if (Directory.Exists(mStore))
        {
            Directory.Delete(mStore, true);
        }
    }

    [Fact]
    public void AWholeGameCanBePlayedOnTheMapAlone()
    {
        var game = new SceneGame(1);
        StackMap map = Map(game);
        game.Driver.Host.RunFrame();
        Assert.False(map.IsShown);
        map.Toggle();
        game.Driver.Host.RunFrame();
        Assert.True(map.IsShown);
        Assert.Equal(1, new Preferences(mStore).GetInt(StackMap.PREFERENCE, -1));
        Assert.True(Map(new SceneGame(1)).IsShown, "the next game did not keep the choice");

        // the fool's mate, every click on the map
        foreach (string move in new[] { "1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4" })
        {
            ParsedMove m = Notation.ParseMove(move, 1);
            ClickCell(game, map, m.FromColumn, m.FromRow, m.FromLevel);
            Assert.True(game.Controller.IsPieceClicked, "the map did not select the piece of " + move);
            if (move == "1f2-1f3")
            {
                // the lit square shows on the map in the move colour
                Color4 lit = map.ColourOf(5, 2, 0);
                Assert.True(lit.G > lit.R + 0.2f && lit.G > lit.B, "f3 is painted " + lit);
            }

            ClickCell(game, map, m.ToColumn, m.ToRow, m.ToLevel);
            Assert.True(game.Driver.RunUntilMoveEnded(), "the map did not play " + move);
            game.Driver.Settle();
            game.Driver.Host.RunFrame();
            Color4 from = map.ColourOf(m.FromColumn, m.FromRow, 0);
            Assert.True(from.R > from.B, "the start of " + move + " is not marked on the map: " + from);
        }

        Assert.True(game.Game.IsGameOver);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void OnATallStackTheMapShowsByItselfAndThePanelMarksWhereEachArmyStands()
    {
        var tall = new SceneGame(8, whiteLevel: 0, blackLevel: 7);
        StackMap map = Map(tall);
        tall.Driver.Host.RunFrames(2);
        Assert.True(map.IsShown);
        LevelArmyMarks marks = tall.Driver.World.FindBehaviour<LevelArmyMarks>()!;
        Assert.True(marks.Marks(0, PieceColor.White) && marks.Marks(7, PieceColor.Black));
        Assert.False(marks.Marks(0, PieceColor.Black) || marks.Marks(7, PieceColor.White) || marks.Marks(3, PieceColor.White));

        // every board of the map lies inside the window, apart from the others
        var cells = new HashSet<Vector2>();
        for (int level = 0; level < 8; level++)
        {
            Vector2 a8 = map.PixelOf(0, 7, level);
            Vector2 h1 = map.PixelOf(7, 0, level);
            Assert.True(a8.X > 0 && a8.Y > 0 && h1.X < tall.Driver.World.Screen.Width && h1.Y < tall.Driver.World.Screen.Height);
            Assert.True(h1.X - a8.X > 8 * 10, "the squares of level " + (level + 1) + " are under 11 pixels wide");
            Assert.True(cells.Add(a8));
        }

        // stacked as the levels are: 1 2 in the bottom row, 7 8 in the top one, each row read left to right
        for (int level = 0; level < 8; level += 2)
        {
            Vector2 left = map.PixelOf(0, 0, level);
            Vector2 right = map.PixelOf(0, 0, level + 1);
            Assert.True(left.X < right.X && MathF.Abs(left.Y - right.Y) < 1f, "levels " + (level + 1) + " and " + (level + 2) + " do not share a row in order");
            if (level > 0)
            {
                Assert.True(map.PixelOf(0, 0, level).Y < map.PixelOf(0, 0, level - 2).Y, "level " + (level + 1) + " is not above level " + (level - 1));
            }
        }
    }

    /// <summary>Both sides' icons stand apart from both square colours in both looks, by their colour difference (CIE76).</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EverySideStandsOutOnBothSquareColours(bool classical)
    {
        foreach (PieceColor side in new[] { PieceColor.White, PieceColor.Black })
        {
            foreach (bool dark in new[] { true, false })
            {
                double difference = DeltaE(StackMap.IconBody(side, classical), StackMap.SquareTone(dark, classical));
                Assert.True(difference > 33, $"{side} on the {(dark ? "dark" : "light")} squares differs by {difference:F0}");
            }
        }

        Assert.True(DeltaE(StackMap.SquareTone(true, classical), StackMap.SquareTone(false, classical)) > 12, "the two square colours look alike");
    }

    private static double DeltaE(Color4 a, Color4 b)
    {
        (double L, double A, double B) x = Lab(a);
        (double L, double A, double B) y = Lab(b);
        return Math.Sqrt(Math.Pow(x.L - y.L, 2) + Math.Pow(x.A - y.A, 2) + Math.Pow(x.B - y.B, 2));
    }

    private static (double L, double A, double B) Lab(Color4 c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);
        double r = Linear(c.R);
        double g = Linear(c.G);
        double b = Linear(c.B);
        double x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        double y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        double z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    [Fact]
    public void EachPictureOfTheMapIsDrawnInOneUnbrokenRun()
    {
        // a software renderer pays for every change of picture: the boards go one after another, and
        // the icons of one side and kind together
        var tall = new SceneGame(8, whiteLevel: 0, blackLevel: 7);
        tall.Driver.Host.RunFrames(2);
        var list = new Engine.Ui.UiDrawList();
        Engine.Ui.UiSystem.Of(tall.Driver.World).Paint(list);
        var ended = new HashSet<Sprite>();
        Sprite? current = null;
        int mapImages = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Sprite? sprite = list[i].Kind == Engine.Ui.UiDrawKind.Image ? list[i].Sprite : null;
            if (sprite != current)
            {
                if (current != null)
                {
                    ended.Add(current);
                }

                Assert.True(sprite == null || !ended.Contains(sprite), "the picture " + sprite?.Name + " is drawn again after others");
                current = sprite;
            }

            mapImages += sprite != null && (sprite.Name.StartsWith("Map level", StringComparison.Ordinal) || list[i].Rect.Width < 20) ? 1 : 0;
        }

        Assert.True(mapImages >= 8 + 32, "the map drew " + mapImages + " boards and icons");
    }

    private static StackMap Map(SceneGame game) => game.Driver.World.FindBehaviour<StackMap>()!;

    private static void ClickCell(SceneGame game, StackMap map, int column, int row, int level)
    {
        // a widget's click is its press and its release over it
        game.Driver.Host.Input.ClickAt(map.PixelOf(column, row, level));
        game.Driver.Host.RunFrames(2);
        game.Driver.Host.Input.MovePointer(new Vector2(-10, -10));
        game.Driver.Host.RunFrame();
    }
}
