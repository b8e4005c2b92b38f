using Chess;
using Engine.Storage;
using StackChess.Tests.Saves;

namespace StackChess.Tests.Cli;

/// <summary>The window's size: --size read and kept to what the renderer draws, and the size kept between runs.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string mFolder = SavedGames.ScratchFolder();

    public void Dispose()
    {
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("2560x1440", 2560, 1440)]
    [InlineData("100x50", 320, 200)]
    [InlineData("20000x1080", 8192, 1080)]
    public void A_size_is_kept_within_what_the_renderer_draws(string value, int width, int height) =>
        Assert.Equal((width, height), WindowSize.Parse(value));

    [Fact]
    public void The_size_left_is_restored_by_the_next_run_and_half_a_size_is_none()
    {
        Assert.Null(WindowSize.Remembered(new Preferences(mFolder)));

        WindowSize.Remember(new Preferences(mFolder), (1000, 600));
        Assert.Equal((1000, 600), WindowSize.Remembered(new Preferences(mFolder)));

        // a size edited by hand beyond the limits comes back within them
        var edited = new Preferences(mFolder);
        edited.SetInt(WindowSize.WIDTH_PREFERENCE, 50000);
        edited.Save();
        Assert.Equal((8192, 600), WindowSize.Remembered(new Preferences(mFolder)));

        var half = new Preferences(mFolder + "-half");
        half.SetInt(WindowSize.WIDTH_PREFERENCE, 1000);
        Assert.Null(WindowSize.Remembered(half));
    }
}
