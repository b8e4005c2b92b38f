using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Quelm;

/// <summary>The music's on/off button: its picture shows the stored switch; a click turns the music over.</summary>
public sealed class Q_MusicButton : Behaviour
{
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public Image? image;
    public Q_Music? music;

    /// <summary>Bound to the button.</summary>
    public void Switch()
    {
        music ??= Q_Music.instance;
        music?.Switch();
        ShowState();
    }

    protected override void Start()
    {
        image = GetBehaviour<Image>() ?? Owner.GetBehaviourInChildren<Image>();
        music = Q_Music.instance ?? World.FindBehaviour<Q_Music>();
        ShowState();
    }

    private void ShowState()
    {
        if (image != null)
        {
            image.Sprite = Q_Music.IsOnInPreferences() ? spriteOn : spriteOff;
        }
    }
}
