using Engine;
using Engine.Input;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Escape closes the card it sits on. It reads the key before any canvas or scene part does and takes
/// the press, so the scene under the card does not act on the same Escape (go back, or quit).
/// </summary>
public sealed class EscapeCloses : Behaviour
{
    public Action? Close;

    public override int ExecutionOrder => Canvas.UI_ORDER - 20;

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            World.Input.TakeKeyDown(Key.Escape);
            Close?.Invoke();
        }
    }
}
