namespace Engine.Storage;

/// <summary>The outcome of loading a text resource: its text, or why it could not be loaded.</summary>
public readonly record struct TextResourceResult(bool Succeeded, string Text, string Failure)
{
    public static TextResourceResult Loaded(string text) => new(true, text, "");

    public static TextResourceResult Failed(string failure) => new(false, "", failure);
}
