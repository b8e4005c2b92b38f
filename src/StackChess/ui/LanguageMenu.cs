using Engine;
using Engine.Input;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The first menu: three language buttons (the language in force marked), a continue button to the
/// main menu (where the keyboard's focus starts, so Enter continues); Escape ends the program.
/// </summary>
public sealed class LanguageMenu : Behaviour
{
    public Button? EnglishButton;
    public Button? TurkishButton;
    public Button? GermanButton;

    public void MakeEnglish() => Choose(Q_Language.Language.ENGLISH);

    public void MakeTurkish() => Choose(Q_Language.Language.TURKISH);

    public void MakeGerman() => Choose(Q_Language.Language.GERMAN);

    public void OpenMainMenu() => World.LoadScene(SceneLinks.MENU);

    protected override void Start()
    {
        Q_Language.InitIfItWasnt();
        MarkChosen();
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            World.RequestQuit();
        }
    }

    private void Choose(Q_Language.Language language)
    {
        Q_Language.SetLanguage(language);
        MarkChosen();
        // This menu is where the language is chosen, so its own labels follow the choice at once.
        foreach (Q_LocalizableText text in World.FindBehaviours<Q_LocalizableText>())
        {
            text.SetText();
        }
    }

    private void MarkChosen()
    {
        EnglishButton?.Selected = Q_Language.IsEnglish();
        TurkishButton?.Selected = Q_Language.IsTurkish();
        GermanButton?.Selected = Q_Language.IsGerman();
    }
}
