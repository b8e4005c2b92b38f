using System.Numerics;
using Chess;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.Ui;
using Quelm;

namespace StackChess.Tests.Menus;

/// <summary>
/// The whole program on the headless host, from a scene of choice: every scene registered as the
/// window registers them, the language kept in a preferences folder of the test's own, and the game
/// set-up its world's own. Disposing puts the language sources back.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("stackchess-menus-").FullName;

    public MenuWorld(string scene, int width = 1280, int height = 720, string? language = "ENGLISH")
    {
        Preferences preferences = NewPreferences();
        if (language != null)
        {
            preferences.SetString(Q_Language.LANGUAGE_PREFERENCE, language);
        }

        Q_Language.UseSources(preferences, TextResources.Default);
        World = new World(7);
        World.Screen.SetSize(width, height);
        WindowLauncher.RegisterScenes(World);
        Host = new HeadlessHost(World);
        World.LoadScene(scene);
        Host.RunFrames(2);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public string? Scene => World.CurrentScene;

    /// <summary>A store read afresh from the same folder, as after a restart of the program.</summary>
    public Preferences NewPreferences() => new(Path.Combine(mFolder, "prefs"));

    public T Get<T>(string objectName)
        where T : class => World.Find(objectName)?.GetBehaviour<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + objectName);

    /// <summary>Clicks the middle of a widget as the pointer would (after a frame, so that a scene loaded just now is laid out), then lets two frames pass.</summary>
    public void Click(Widget widget)
    {
        Host.RunFrame();
        CloseAdvertisement(widget);
        Canvas canvas = widget.Owner.GetBehaviourInParent<Canvas>()!;
        Host.Input.ClickAt(widget.Rect.Rect.Center * canvas.Scale);
        Host.RunFrames(2);
    }

    public void Click(string buttonName)
    {
        Host.RunFrame();
        CloseAdvertisement(null);
        Click(Get<Button>(buttonName));
    }

    /// <summary>An advertisement between games covers the screen until it is closed: the player
    /// closes it first, as one would, unless the click is meant for the card itself.</summary>
    private void CloseAdvertisement(Widget? target)
    {
        SceneObject? card = World.Find(HouseInterstitial.CANVAS);
        if (card == null || (target != null && target.Owner.GetBehaviourInParent<Canvas>()?.Owner == card))
        {
            return;
        }

        Button close = card.FindChild("Card")!.FindChild("Close")!.GetBehaviour<Button>()!;
        Canvas canvas = close.Owner.GetBehaviourInParent<Canvas>()!;
        Host.Input.ClickAt(close.Rect.Rect.Center * canvas.Scale);
        Host.RunFrames(2);
    }

    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Host.RunFrames(2);
    }

    /// <summary>Chooses an option of a dropdown by opening its list and clicking the option.</summary>
    public void Choose(Dropdown dropdown, int option)
    {
        Click(dropdown);
        Canvas canvas = dropdown.Owner.GetBehaviourInParent<Canvas>()!;
        float itemHeight = dropdown.ItemHeight > 0 ? dropdown.ItemHeight : dropdown.Rect.Rect.Height;
        UiRect list = dropdown.ListRect;
        var point = new Vector2(list.X + (list.Width * 0.5f), list.Y + Dropdown.LIST_PADDING + ((option + 0.5f) * itemHeight));
        Host.Input.ClickAt(point * canvas.Scale);
        Host.RunFrames(2);
    }

    public string Caption(string buttonName) => World.Find(buttonName)!.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.Text;

    public void Dispose()
    {
        Q_Language.UseSources(NewPreferences(), TextResources.Default);
        Directory.Delete(mFolder, recursive: true);
    }
}
