namespace Chess;

/// <summary>The boolean animation parameters a character's animation controller can raise.</summary>
public enum AnimState
{
    Select = 0,
    Walk = 1,
    Run = 2,
    Attack = 3,
    Death = 4,
}
