using Engine;
using Engine.Ui;

namespace Quelm;

/// <summary>
/// Binds a text label to a dictionary key: the label on the same object, else the first one below it,
/// shows the key's text in the language in force each time the object becomes active.
/// </summary>
public sealed class Q_LocalizableText : Behaviour
{
    public string key = "";
    public Q_Dizgi dzg;
    public Label? text;

    public void SetText()
    {
        text?.Text = dzg.s;
    }

    /// <summary>Binds the label to another key and shows its text at once.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        dzg = new Q_Dizgi(key);
        SetText();
    }

    protected override void Awake()
    {
        dzg = new Q_Dizgi(key);
        text = GetBehaviour<Label>() ?? Owner.GetBehaviourInChildren<Label>(true);
        SetText();
    }

    protected override void OnEnable() => SetText();
}
