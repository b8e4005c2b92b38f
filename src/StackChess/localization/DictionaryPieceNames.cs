using Quelm;

namespace Chess;

/// <summary>The piece names in the language in force, from the game's dictionaries.</summary>
public sealed class DictionaryPieceNames : IPieceNames
{
    public static readonly DictionaryPieceNames Instance = new();

    private DictionaryPieceNames()
    {
    }

    public string Get(string key) => Q_Language.GetDictionaryDefinition(key);
}
