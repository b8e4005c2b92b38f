namespace Engine.Storage;

/// <summary>
/// Text resources shipped beside the executable, loaded by a relative path such as
/// "Dictionaries/English". A resource that is missing or unreadable, no regular file, larger than
/// <see cref="MAX_FILE_BYTES"/> or no UTF-8 text gives a failed result.
/// </summary>
public sealed class TextResources
{
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private static readonly Lazy<TextResources> mDefault = new(() => new TextResources(AppContext.BaseDirectory));

    public TextResources(string rootDirectory)
    {
        RootDirectory = Path.GetFullPath(rootDirectory);
    }

    /// <summary>The resources beside the running executable.</summary>
    public static TextResources Default => mDefault.Value;

    public string RootDirectory { get; }

    /// <summary>Reads the UTF-8 text of the resource at <paramref name="path"/>, relative to the root.</summary>
    public TextResourceResult Load(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
        {
            return TextResourceResult.Failed("Text resource path \"" + path + "\" is not a relative path");
        }

        string fullPath = Path.GetFullPath(Path.Combine(RootDirectory, path));
        string root = Path.TrimEndingDirectorySeparator(RootDirectory) + Path.DirectorySeparatorChar;
        if (!fullPath.StartsWith(root, StringComparison.Ordinal))
        {
            return TextResourceResult.Failed("Text resource path \"" + path + "\" leaves the resource folder");
        }

        try
        {
            return SafeFile.ReadText(fullPath, MAX_FILE_BYTES) is string text
                ? TextResourceResult.Loaded(text)
                : TextResourceResult.Failed("Text resource \"" + path + "\" could not be loaded: there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return TextResourceResult.Failed("Text resource \"" + path + "\" could not be loaded: " + e.Message);
        }
    }
}
