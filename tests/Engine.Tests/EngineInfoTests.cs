/*
 * Pins the window title to the exact text StackChess.
 */
using Engine;

namespace Engine.Tests;

public class EngineInfoTests
{
    [Fact]
    public void WindowTitleIsTheGameName()
    {
        Assert.Equal("StackChess", EngineInfo.WINDOW_TITLE);
    }
}
