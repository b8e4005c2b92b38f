using Engine;
using Engine.Input;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The online menu's controller: the name and the server address are kept in the preferences as they
/// are typed; Host, Join and Watch open their screens. Escape goes back to the main menu.
/// </summary>
public sealed class OnlineMenu : Behaviour
{
    public TextField? NameField;
    public TextField? ServerField;

    public void Host() => World.LoadScene(SceneLinks.ONLINE_HOST);

    public void Join()
    {
        World.Lasting<JoinChoice>().Watching = false;
        World.LoadScene(SceneLinks.ONLINE_JOIN);
    }

    public void Watch()
    {
        World.Lasting<JoinChoice>().Watching = true;
        World.LoadScene(SceneLinks.ONLINE_JOIN);
    }

    public void Back() => World.LoadScene(SceneLinks.MENU);

    protected override void Start()
    {
        Engine.Storage.Preferences? preferences = GameStorage.Preferences;
        if (NameField != null)
        {
            NameField.MaxLength = 24;
            NameField.Text = OnlineSession.KeptName(preferences);
            NameField.ValueChanged += name => Keep(OnlineSession.NAME_PREFERENCE, name.Trim());
        }

        if (ServerField != null)
        {
            ServerField.Text = preferences?.GetString(OnlineSession.SERVER_PREFERENCE, "") ?? "";
            ServerField.ValueChanged += server => Keep(OnlineSession.SERVER_PREFERENCE, server.Trim());
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            Back();
        }
    }

    protected override void OnDestroy() => GameStorage.Preferences?.Save();

    private static void Keep(string key, string value) => GameStorage.Preferences?.SetString(key, value);
}
