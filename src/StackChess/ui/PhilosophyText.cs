using System.Globalization;
using System.Text;
using Engine;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>A block of quotations from the dictionary: the texts of "philosophy" lineStart to keyAmount, a blank line after each.</summary>
public sealed class PhilosophyText : Behaviour
{
    public int keyAmount;
    public int lineStart = 1;
    public Label? text;

    protected override void Awake() => text = GetBehaviour<Label>();

    protected override void Start()
    {
        if (text == null)
        {
            return;
        }

        var block = new StringBuilder();
        for (int n = lineStart; n <= keyAmount; n++)
        {
            block.Append(Q_Language.GetDictionaryDefinition("philosophy" + n.ToString(CultureInfo.InvariantCulture))).Append("\n\n");
        }

        text.Text = block.ToString();
    }
}
