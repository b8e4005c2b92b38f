namespace Engine.Ui;

/// <summary>
/// A push button: a press and a release both over it click it, calling every listener in the order
/// they were added. Its caption is a <see cref="Label"/> on a child object.
/// </summary>
public sealed class Button : Selectable
{
    private readonly List<Action> mListeners = [];

    /// <summary>Raised on every click, after the listeners.</summary>
    public event Action? Clicked;

    public void AddListener(Action listener) => mListeners.Add(listener);

    public void RemoveListener(Action listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    /// <summary>Clicks the button as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!Interactable || !Enabled || !Owner.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < mListeners.Count; i++)
        {
            mListeners[i]();
        }

        Clicked?.Invoke();
    }

    internal override void OnClick() => Click();

    internal override void Paint(UiPaintContext context) => PaintBackground(context, PixelRect(context));
}
