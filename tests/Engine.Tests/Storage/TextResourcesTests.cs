/*
 * Checks that text is read by a path relative to a root folder, and that a missing, empty or
 * outside path gives a failed result with empty text instead of an exception. Each case has its
 * own temporary folder, removed by Dispose.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class TextResourcesTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("stackchess-res-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void AResourceIsReadAsUtf8RelativeToTheRoot()
    {
        Directory.CreateDirectory(Path.Combine(mFolder, "Dictionaries"));
        // Written as UTF-8 without a byte order mark, so the ö depends on the reader's decoding.
        File.WriteAllText(Path.Combine(mFolder, "Dictionaries", "German"), "king\nKönig\n");

        TextResourceResult result = new TextResources(mFolder).Load("Dictionaries/German");

        Assert.True(result.Succeeded);
        Assert.Equal("king\nKönig\n", result.Text);
    }

    [Theory]
    [InlineData("Dictionaries/Missing")]
    [InlineData("NoFolder/English")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void AMissingOrForeignPathIsAFailedResult(string path)
    {
        TextResourceResult result = new TextResources(mFolder).Load(path);

        Assert.False(result.Succeeded);
        Assert.Equal("", result.Text);
        Assert.Contains(path, result.Failure);
    }
}
