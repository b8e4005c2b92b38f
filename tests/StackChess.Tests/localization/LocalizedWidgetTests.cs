/*
 * Tests the components that put dictionary text into a label or a dropdown, using a headless world
 * and the shipped dictionaries. The constructor points the static Q_Language at a temporary
 * preferences folder before a widget is built, so a language chosen here is stored there.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using Quelm;

namespace StackChess.Tests.Localization;

[Collection(StaticStateCollection.NAME)]
public sealed class LocalizedWidgetTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("stackchess-labels-").FullName;
    private readonly World mWorld = new(1);
    private readonly HeadlessHost mHost;

    public LocalizedWidgetTests()
    {
        Q_Language.UseSources(new Preferences(mFolder), TextResources.Default);
        mHost = new HeadlessHost(mWorld);
    }

    public void Dispose()
    {
        Q_Language.UseSources(new Preferences(mFolder), TextResources.Default);
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void ALabelShowsANewLanguageOnlyWhenItIsActivatedAgain()
    {
        SceneObject canvas = UiFactory.Canvas(mWorld).Owner;
        Button button = UiFactory.Button(canvas, "Continue", "", r => r.Fill());
        // The button is made with an empty caption, so the "Continue" asserted below can only come
        // from the dictionary entry for this key.
        button.Owner.AddBehaviour<Q_LocalizableText>(t => t.key = "continue");
        Label caption = button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!;
        Assert.Equal("Continue", caption.Text);

        Q_Language.SetLanguage(Q_Language.Language.GERMAN);
        mHost.RunFrame();
        Assert.Equal("Continue", caption.Text);
        // Switching the button off and on makes the component look its text up again; the language
        // change and a frame alone left the old caption.
        button.Owner.SetActive(false);
        button.Owner.SetActive(true);
        Assert.Equal("Weiter", caption.Text);
    }

    [Fact]
    public void ADropdownWithTooFewKeysKeepsTheRestAndSaysSo()
    {
        SceneObject canvas = UiFactory.Canvas(mWorld).Owner;
        SceneObject holder = UiFactory.Group(canvas, "Difficulty", r => r.Fill()).Owner;
        Dropdown dropdown = UiFactory.Dropdown(holder, "List", ["a", "b", "c"], r => r.Fill());
        dropdown.Owner.SetActive(false);
        using LogCapture log = Log.Capture();
        holder.AddBehaviour<Q_LocalizableDropdown>(d => d.keys = ["easy", "hard"]);

        // Two keys replace the first two options and the third stays as it was. The logged name is
        // that of the holder carrying the component, not of the "List" object below it.
        Assert.Equal(["Easy", "Hard", "c"], dropdown.Options);
        Assert.True(log.Contains(LogLevel.Error, "There aren't enough keys in Difficulty"));
    }
}
