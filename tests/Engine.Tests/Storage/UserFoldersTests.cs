/*
 * Checks that the home folder is the first absolute path among the given value and the system's
 * answer, and the root / when neither is absolute.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("/home/p", "/etc-home", "/home/p")]
    [InlineData("relative", "/etc-home", "/etc-home")]
    [InlineData("", "/etc-home", "/etc-home")]
    [InlineData(null, "/etc-home", "/etc-home")]
    [InlineData("relative", "also-relative", "/")]
    [InlineData(null, null, "/")]
    public void HomeMustBeAbsoluteLikeTheXdgFolders(string? home, string? system, string expected) =>
        Assert.Equal(expected, UserFolders.HomeFrom(home, () => system));

}
