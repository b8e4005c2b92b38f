namespace StackChess.Tests;

public class ProgramTests
{
    [Fact]
    public void NoArgumentsExitsCleanly()
    {
        Assert.Equal(0, Chess.Program.Main([]));
    }
}
