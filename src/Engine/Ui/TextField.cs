using Engine.Input;

namespace Engine.Ui;

/// <summary>
/// A one-line text entry: a click (or Enter on the focus ring) gives it the keyboard; while it has
/// it, the characters typed come in as the keyboard's layout makes them (letters of any language),
/// Backspace takes the last one out, and Control+V pastes the clipboard's first line. Only
/// characters <see cref="Allows"/> takes are kept, up to <see cref="MaxLength"/>. Its text is a
/// <see cref="Label"/> on a child object, with a caret while it has the keyboard.
/// </summary>
public sealed class TextField : Selectable
{
    private const char CARET = '|';

    private string mText = "";

    /// <summary>Raised with the new text whenever it changes.</summary>
    public event Action<string>? ValueChanged;

    public string Text
    {
        get => mText;
        set
        {
            string kept = Keep(value ?? "");
            if (kept != mText)
            {
                mText = kept;
                ValueChanged?.Invoke(kept);
            }
        }
    }

    public int MaxLength { get; set; } = 64;

    /// <summary>Which characters the field takes; letters, digits and "-.:/_" by default.</summary>
    public Func<char, bool> Allows { get; set; } = c => char.IsLetterOrDigit(c) || c is '-' or '.' or ':' or '/' or '_' or ' ';

    /// <summary>Whether typed letters are always capitals (codes are written in capitals).</summary>
    public bool Capitals { get; set; }

    /// <summary>The label that shows the text.</summary>
    public Label? Caption { get; set; }

    public bool HasKeyboard => World.Ui.Focused == this;

    internal override void OnClick()
    {
        if (Interactable)
        {
            World.Ui.Focus(this);
        }
    }

    internal override void Paint(UiPaintContext context) => PaintBackground(context, PixelRect(context));

    protected internal override void Update()
    {
        if (HasKeyboard && Interactable)
        {
            Type(World.Input);
        }

        Caption?.Text = HasKeyboard ? mText + CARET : mText;
    }

    private void Type(InputState input)
    {
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control)
        {
            if (input.GetKeyDown(Key.V))
            {
                string pasted = World.Clipboard.Text;
                int end = pasted.IndexOfAny(['\r', '\n']);
                Add((end >= 0 ? pasted[..end] : pasted).Trim());
            }

            return;
        }

        if (input.GetKeyDown(Key.Backspace) && mText.Length > 0)
        {
            Text = mText[..^1];
        }

        Add(new string(input.Typed));
    }

    private void Add(string text)
    {
        if (text.Length > 0)
        {
            Text = mText + (Capitals ? text.ToUpperInvariant() : text);
        }
    }

    private string Keep(string text)
    {
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (kept.Length < MaxLength && Allows(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }
}
