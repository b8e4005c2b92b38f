namespace Engine.Hosting;

/// <summary>What runs a world: feeds it input and frame times, and shows its frames (or not).</summary>
public interface IHost
{
    World World { get; }

    /// <summary>Runs one frame. False once the game has asked to quit (or the window was closed);
    /// the frame is then not run.</summary>
    bool RunFrame();

    /// <summary>Runs up to count frames, fewer when the game quits; returns how many ran.</summary>
    int RunFrames(int count);
}
