using System.Numerics;
using Engine;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// A notice under the status badge while the game in progress is not being saved: the disk is
/// full, the folder cannot be written, or another run of the game holds the folders. It goes as
/// soon as a save lands again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public Label? Text;
    public SceneObject? Box;

    private SaveProblem? mShown;

    public static SaveNotice Build(SceneObject canvas)
    {
        (SceneObject box, Label text) = HudBox.Build(canvas, "SaveNotice", 640, 190);
        return canvas.AddBehaviour<SaveNotice>(n =>
        {
            n.Text = text;
            n.Box = box;
        });
    }

    /// <summary>What the notice says now; null while it is hidden.</summary>
    public SaveProblem? Shown => mShown;

    protected override void Update()
    {
        SaveProblem? problem = GameStorage.Saves?.Problem;
        if (problem == mShown)
        {
            return;
        }

        mShown = problem;
        Box?.SetActive(problem != null);
        if (problem != null && Text != null)
        {
            Text.Text = Q_Language.GetDictionaryDefinition(problem switch
            {
                SaveProblem.DiskFull => "saveDiskFull",
                SaveProblem.ReadOnly => "saveReadOnly",
                _ => "saveFailed",
            });
        }
    }
}
