/*
 * Funnels start-up, Next, Previous and the arrow keys through Show, which alone sets CurrentPage
 * and matches the active page and selected tab to it.
 */
using Engine;
using Engine.Input;
using Engine.Ui;

namespace Chess;

/// <summary>The rules screen's pages, one at a time: a tab per page, arrows (and the arrow keys) to turn them.</summary>
public sealed class RulesPager : Behaviour
{
    public SceneObject[] Pages = [];
    public Button[] Tabs = [];

    public int CurrentPage { get; private set; }

    public void Show(int page)
    {
        // Without pages, the modulo below would divide by zero.
        if (Pages.Length == 0)
        {
            return;
        }

        // Wraps both ways, as C#'s remainder can be negative: with 5 pages, -1 becomes -1 + 5 = 4,
        // and 5 becomes 0.
        CurrentPage = ((page % Pages.Length) + Pages.Length) % Pages.Length;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == CurrentPage);
        }

        for (int i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].Selected = i == CurrentPage;
        }
    }

    public void Next() => Show(CurrentPage + 1);

    public void Previous() => Show(CurrentPage - 1);

    /// <summary>
    /// Keeps a page chosen by an earlier Show; otherwise opens page 0.
    /// </summary>
    protected override void Start() => Show(CurrentPage);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Right))
        {
            Next();
        }
        else if (World.Input.GetKeyDown(Key.Left))
        {
            Previous();
        }
    }
}
