namespace Quelm;

/// <summary>
/// One key's text in all three languages. It keeps all three, so <see cref="s"/> follows a later
/// change of language without a new lookup.
/// </summary>
public readonly record struct Q_Dizgi
{
    public readonly string eng;
    public readonly string tr;
    public readonly string ger;

    public Q_Dizgi(string key)
    {
        eng = Q_Language.GetDictionaryDefinition(key, Q_Language.Language.ENGLISH);
        tr = Q_Language.GetDictionaryDefinition(key, Q_Language.Language.TURKISH);
        ger = Q_Language.GetDictionaryDefinition(key, Q_Language.Language.GERMAN);
    }

    /// <summary>The text in the language in force.</summary>
    public string s => Q_Language.language switch
    {
        Q_Language.Language.GERMAN => ger,
        Q_Language.Language.TURKISH => tr,
        _ => eng,
    };
}
