/*
 * Checks the online menus from both ends: what the fields and the clock row do on the screen, and
 * what a failed join tells the player. The join test starts a real server on the local machine,
 * has a client create a game there, bends either the code or the address, and then lets the join
 * screen try. Since the answer comes over the network while the screen advances only by frames,
 * that test pumps frames until the error label settles.
 */
using System.Diagnostics;
using Chess;
using Chess.Online;
using Engine.Input;
using Engine.Storage;
using Engine.Ui;
using Quelm;

namespace StackChess.Tests.Menus;

/// <summary>The online screens: the name kept as typed, and a join the server cannot grant said in words.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class OnlineMenuTests
{
    [Fact]
    public void TheNameAndTheServerAreKeptAsTyped()
    {
        using var menus = new MenuWorld(OnlineMenuScene.NAME);
        // GameStorage.Preferences is static, so the old store is put back in the finally block,
        // which runs before MenuWorld is disposed and deletes the folder behind the temporary one.
        Preferences? before = GameStorage.Preferences;
        GameStorage.Preferences = menus.NewPreferences();
        try
        {
            TextField name = menus.Get<TextField>("NameField");
            Assert.Equal("Player", name.Text);
            menus.Click(name);
            // The field opens with the default name, and typing would add to it; one Backspace per
            // letter, six in all, empties it first.
            for (int i = 0; i < "Player".Length; i++)
            {
                menus.Press(Key.Backspace);
            }

            menus.Host.Input.Type("Zeynep Çelik");
            menus.Host.RunFrame();
            // Clicking the second field moves the focus, so the text typed next goes to the server
            // and not to the name.
            menus.Click(menus.Get<TextField>("ServerField"));
            menus.Host.Input.Type("192.168.1.20:5177");
            menus.Host.RunFrame();
            menus.Click("BackButton");
            menus.Host.RunFrames(3);

            // The values are read through a new store on the same folder, so they must have been
            // written by the time the screen was left.
            Preferences again = menus.NewPreferences();
            Assert.Equal("Zeynep Çelik", again.GetString(OnlineSession.NAME_PREFERENCE, ""));
            Assert.Equal("192.168.1.20:5177", again.GetString(OnlineSession.SERVER_PREFERENCE, ""));
        }
        finally
        {
            GameStorage.Preferences = before;
        }
    }

    [Fact]
    public void TheHostsClockRowShowsItsMinutesAndIncrementOnlyForCustom()
    {
        using var menus = new MenuWorld(OnlineHostScene.NAME);
        menus.Host.RunFrame();
        ClockChoice clock = menus.World.FindBehaviour<ClockChoice>()!;
        Assert.False(clock.Minutes!.Owner.ActiveInHierarchy, "the custom minutes show beside \"No clock\"");
        Assert.False(clock.Increment!.Owner.ActiveInHierarchy);
        // The last entry of KEYS is the custom clock, the choice that brings up both extra fields.
        menus.Choose(clock.Choice!, ClockChoice.KEYS.Length - 1);
        Assert.True(clock.Minutes.Owner.ActiveInHierarchy);
        Assert.True(clock.Increment.Owner.ActiveInHierarchy);
    }

    public enum JoinCase
    {
        NotACode,
        UnknownCode,
        FullGame,
        NotAnAddress,
        Unreachable,
    }

    [Theory]
    [InlineData(JoinCase.NotACode, "joinMalformedCode")]
    [InlineData(JoinCase.UnknownCode, "joinUnknownCode")]
    [InlineData(JoinCase.FullGame, "joinGameFull")]
    [InlineData(JoinCase.NotAnAddress, "joinBadAddress")]
    [InlineData(JoinCase.Unreachable, "joinUnreachable")]
    public async Task AJoinThatCannotBeSaysWhyInWords(JoinCase join, string key)
    {
        string folder = Directory.CreateTempSubdirectory("stackchess-join-").FullName;
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start and has to be read from Addresses.
        await using OnlineServer server = await OnlineServer.StartAsync(
            new ServerSettings { Urls = "http://127.0.0.1:0", DataDirectory = folder }, PlatformOnlineLog.Instance);
        await using var host = new OnlineClient(server.Addresses);
        await using var first = new OnlineClient(server.Addresses);
        // The host takes White, which leaves one seat; the code returned here is valid until a
        // case below changes it or fills that seat.
        string code = (await host.CreateAsync(new GameSetup(), SeatChoice.White, "Ada")).Seat!.InviteCode!;
        string address = server.Addresses[0];
        switch (join)
        {
            case JoinCase.NotACode:
                code = "hello";
                break;
            case JoinCase.UnknownCode:
                // A newly made code has the right form but belongs to no game on this server,
                // unlike "hello", which fails on its form.
                code = Secrets.NewCode();
                break;
            case JoinCase.FullGame:
                // Bo takes the remaining seat first, so the join from the menu meets a full game
                // with a correct code.
                Assert.True((await first.JoinAsync(code, "Bo")).Ok);
                break;
            case JoinCase.NotAnAddress:
                address = "ftp://somewhere/games";
                break;
            default:
                // This server is disposed at the end of the block, so its address is well formed
                // but nobody listens there when the menu calls.
                await using (OnlineServer gone = await OnlineServer.StartAsync(
                    new ServerSettings { Urls = "http://127.0.0.1:0", DataDirectory = Path.Combine(folder, "gone") }, PlatformOnlineLog.Instance))
                {
                    address = gone.Addresses[0];
                }

                break;
        }

        using var menus = new MenuWorld(OnlineJoinScene.NAME);
        menus.Get<TextField>("CodeField").Text = code;
        menus.Get<TextField>("ServerField").Text = address;
        menus.Click("JoinButton");
        Label error = menus.Get<Label>("Error");
        string connecting = Q_Language.GetDictionaryDefinition("onlineConnecting");
        var clock = Stopwatch.StartNew();
        // An empty or "connecting" label means the join is still pending. Each pass runs a frame
        // so the screen can pick up the answer, and sleeps 5 ms to give the network real time.
        // After 30 s the loop gives up and the comparison below fails.
        while ((error.Text.Length == 0 || error.Text == connecting) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            menus.Host.RunFrame();
            Thread.Sleep(5);
        }

        Assert.Equal(Q_Language.GetDictionaryDefinition(key), error.Text);
        Assert.Equal(OnlineJoinScene.NAME, menus.Scene);
        Assert.Null(OnlineSession.Current);
        Directory.Delete(folder, true);
    }
}
