/*
 * Checks when a record of a remembered draw list matches a list built later. A helper draws the
 * same small interface on each call, with one detail altered if its name is given. The theory
 * tries the named changes one at a time; the fact covers an empty record, a sprite marked as
 * changed, equal text in another string object, and forgetting.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiListRecordTests
{
    /// <summary>
    /// Shared by the lists, because a second SoftDot(4) counts as another icon; made inside
    /// Interface, it would keep two unchanged lists from matching.
    /// </summary>
    private static readonly Sprite Icon = Sprite.SoftDot(4);

    /// <summary>A panel with an outline, a label, an icon, an arrow and a rule; the change alters one of them.</summary>
    private static UiDrawList Interface(string change = "")
    {
        var list = new UiDrawList();
        list.RoundedRect(new UiRect(10, 10, change == "panel moves" ? 201 : 200, 80), 8, new Color4(0.2f, 0.2f, 0.25f, 0.9f));
        list.RoundedRectOutline(new UiRect(10, 10, 200, 80), 8, change == "outline thicker" ? 3 : 2, Color4.White);
        // "fresh label" spells the same text in a string object of its own
        string text = change == "label text" ? "Black to move" : change == "fresh label" ? string.Concat("White", " to move") : "White to move";
        list.Text(text, 0, change == "label shorter" ? 5 : text.Length, new Vector2(20, 20), change == "label size" ? 20 : 18, Color4.White);
        list.Image(new UiRect(150, 20, 32, 32), change == "other icon" ? Sprite.SoftDot(4) : Icon, change == "icon tint" ? Color4.Red : Color4.White);
        list.Triangle(new Vector2(0, 0), new Vector2(10, 0), change == "arrow turns" ? new Vector2(0, 10) : new Vector2(5, 10), Color4.Black);
        list.Line(new Vector2(0, 100), new Vector2(200, 100), 1, change == "rule colour" ? Color4.Red : Color4.Black);
        if (change == "one more")
        {
            list.RoundedRect(new UiRect(0, 0, 5, 5), 0, Color4.White);
        }

        return list;
    }

    /// <summary>
    /// Spell these exactly as Interface does: an unknown name builds the unchanged list, which
    /// matches, and the theory fails.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "panel moves", "outline thicker", "label text", "label shorter", "label size", "other icon", "icon tint",
        "arrow turns", "rule colour", "one more",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AListThatDrawsAnythingElseDoesNotMatch(string change)
    {
        var record = new UiListRecord();
        record.Remember(Interface());

        // The unchanged list must match first, so that the mismatch below can only come from the
        // change.
        Assert.True(record.Matches(Interface()));
        Assert.False(record.Matches(Interface(change)));
    }

    [Fact]
    public void NothingMatchesBeforeTheFirstListOrAfterForgettingARepaintedImageIsAChangeAndTextIsComparedByItsCharacters()
    {
        var record = new UiListRecord();
        Assert.False(record.Matches(new UiDrawList()));

        record.Remember(Interface());
        // The list still refers to the same sprite object, so comparing references alone would
        // wrongly report a match here.
        Icon.MarkChanged();
        Assert.False(record.Matches(Interface()));

        record.Remember(Interface());
        Assert.True(record.Matches(Interface("fresh label")));

        // a picture made anew holds nothing: what it was drawn from is forgotten
        record.Forget();
        Assert.False(record.Matches(Interface()));
    }
}
