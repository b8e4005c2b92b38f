namespace Chess;

/// <summary>Where the computer's search lets the frames go on, and for how long.</summary>
public enum AiSearchPause
{
    /// <summary>One frame: collecting has used up its stretch.</summary>
    Frame = 0,

    /// <summary>A moment of real time, after every fifth scored move.</summary>
    Moment = 1,
}
