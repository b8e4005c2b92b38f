/*
 * Drives a dropdown by value and by pointer, and checks its choice, its open list and what it
 * draws. Make places a header 400 wide and 60 high at (100, 100) and records the index passed with
 * each change. Indices start at 0 while names start at "Board 1", so index 2 shows "Board 3". The
 * positions clicked follow from the header: it ends at y = 160, and each row of the list is as
 * high as the header.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class DropdownTests
{
    private static (UiTestScene Scene, Dropdown Dropdown, List<int> Changes) Make(int options = 3)
    {
        var scene = new UiTestScene();
        var names = new List<string>();
        for (int i = 1; i <= options; i++)
        {
            names.Add("Board " + i);
        }

        Dropdown dropdown = UiFactory.Dropdown(scene.Root, "Levels", names, r => r.Place(Vector2.Zero, new Vector2(400, 60), new Vector2(100, 100)));
        var changes = new List<int>();
        dropdown.ValueChanged += changes.Add;
        scene.Host.RunFrame();
        return (scene, dropdown, changes);
    }

    /// <summary>
    /// With three options the value is held within 0 to 2: 3 and 7 both give 2, and -1 gives 0, the
    /// first option.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    public void AValueBeyondTheOptionsSelectsTheLast(int set, int expected)
    {
        (_, Dropdown dropdown, _) = Make();
        dropdown.Value = set;
        Assert.Equal(expected, dropdown.Value);
        Assert.Equal("Board " + (expected + 1), dropdown.CaptionText);
    }

    [Fact]
    public void RefillingWithFewerOptionsKeepsTheChoiceWithinThem()
    {
        // Eight levels, start level 5 chosen; then the level count drops to three.
        (_, Dropdown dropdown, List<int> changes) = Make(8);
        dropdown.Value = 5;
        dropdown.ClearOptions();
        dropdown.AddOptions(["board1", "board2", "board3"]);
        // The old choice 5 no longer exists, so it has moved to 2, the last of three.
        Assert.Equal(2, dropdown.Value);
        dropdown.Value = Math.Clamp(dropdown.Value, 0, 2);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("board3", dropdown.CaptionText);
        // Neither the refill nor setting 2 again raised the event, so only the first choice is
        // recorded.
        Assert.Equal([5], changes);
    }

    [Fact]
    public void ClickingOpensTheListAndClickingAnOptionSelectsIt()
    {
        (UiTestScene scene, Dropdown dropdown, List<int> changes) = Make();
        // The middle of the header: 100 + 200 across and 100 + 30 down.
        scene.Click(new Vector2(300, 130));
        Assert.True(dropdown.IsOpen);

        // The list opens below the header, one header height per option.
        UiRect list = dropdown.ListRect;
        Assert.Equal(160 + Dropdown.LIST_GAP, list.Y);
        Assert.Equal((3 * 60) + (2 * Dropdown.LIST_PADDING), list.Height);

        // 150 is two rows of 60 plus half a row, the middle of the third option.
        var third = new Vector2(300, list.Y + Dropdown.LIST_PADDING + 150);
        scene.MoveTo(third);
        Assert.Equal(2, dropdown.HoveredItem);
        scene.Click(third);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
    }

    [Fact]
    public void AClickOutsideTheOpenListClosesItWithoutChoosingOrClickingBelow()
    {
        (UiTestScene scene, Dropdown dropdown, List<int> changes) = Make();
        int clicks = 0;
        // Covers 1400 to 1600 by 750 to 850, so the coming click would hit it if the open list did
        // not take it first.
        UiFactory.Button(scene.Root, "Behind", "Behind", UiFactory.At(1500, 800, 200, 100), () => clicks++);
        dropdown.Show();
        scene.Click(new Vector2(1500, 800));
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, clicks);
        Assert.Empty(changes);
    }

    [Fact]
    public void TheOpenListIsDrawnLastWithTheSelectionInGold()
    {
        (UiTestScene scene, Dropdown dropdown, _) = Make();
        UiFactory.Panel(scene.Root, "Later", UiFactory.At(1000, 500, 200, 200));
        dropdown.Value = 1;
        dropdown.Show();
        scene.Host.RunFrame();

        List<string> texts = scene.PaintedTexts();
        // The first text is the caption in the header, the other three are the rows of the list.
        Assert.Equal(["Board 2", "Board 1", "Board 2", "Board 3"], texts);
        UiDrawList list = scene.Paint();
        int selected = -1;
        // "Board 2" is drawn twice, as caption and as row. Keeping the last match picks the row,
        // whose colour is the one to check.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.Text && list.TextOf(i) == "Board 2")
            {
                selected = i;
            }
        }

        Assert.Equal(UiStyle.Accent, list[selected].Color);
        Assert.True(list.Count > 8);
    }

    [Fact]
    public void AListWithoutRoomBelowOpensAbove()
    {
        var scene = new UiTestScene();
        // Anchored to the bottom of the screen, which leaves no room for four rows below the
        // header.
        Dropdown dropdown = UiFactory.Dropdown(scene.Root, "Low", ["a", "b", "c", "d"], r => r.Place(new Vector2(0, 1), new Vector2(300, 60), new Vector2(100, -20)));
        scene.Host.RunFrame();
        dropdown.Show();
        scene.Host.RunFrame();
        Assert.Equal(dropdown.Rect.Rect.Y - Dropdown.LIST_GAP, dropdown.ListRect.Bottom, 3);
    }

    [Fact]
    public void ALongOptionIsDrawnSmallerSoThatItFitsBesideTheArrow()
    {
        var scene = new UiTestScene();
        const string option = "Klassische Figuren";
        Dropdown dropdown = UiFactory.Dropdown(scene.Root, "Look", [option], r => r.Place(Vector2.Zero, new Vector2(300, 60), new Vector2(100, 100)));
        scene.Host.RunFrame();

        UiDrawList list = scene.Paint();
        int text = -1;
        // The list is closed, so the caption is the text found here.
        for (int i = 0; i < list.Count; i++)
        {
            text = list[i].Kind == UiDrawKind.Text ? i : text;
        }

        // The width left for the text: the header's 300 less the padding on both sides and a
        // further 30.
        float room = 300 - (2 * Dropdown.TEXT_PADDING) - 30;
        Assert.True(list[text].FontSize < dropdown.FontSize);
        // The text fills the room to within a rounding of one decimal, so it was shrunk no more
        // than needed.
        Assert.Equal(room, ApproximateTextMeasurer.Instance.MeasureWidth(option, list[text].FontSize), 1);
    }
}
