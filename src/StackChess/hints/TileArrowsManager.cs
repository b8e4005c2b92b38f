using Engine;

namespace Chess;

/// <summary>
/// Holds the arrow lists of the current selection, one per direction and level, and runs their
/// sweeps side by side every frame. One per game scene, which the tiles file their arrows with
/// through the controller.
/// </summary>
public sealed class TileArrowsManager : Behaviour
{
    private readonly List<TileArrowsList> tileArrowsLists = [];

    public IReadOnlyList<TileArrowsList> TileArrowsLists => tileArrowsLists;

    /// <summary>Files an arrow into the list of its direction and level, starting a list when there is none.</summary>
    public void AddTileArrow(TileArrow tileArrow)
    {
        for (int i = 0; i < tileArrowsLists.Count; i++)
        {
            TileArrowsList list = tileArrowsLists[i];
            if (list.degree == tileArrow.degree && list.level == tileArrow.level)
            {
                list.Add(tileArrow);
                return;
            }
        }

        var created = new TileArrowsList();
        created.Init(tileArrow.degree, tileArrow.level);
        tileArrowsLists.Add(created);
        created.Add(tileArrow);
    }

    public void Clear() => tileArrowsLists.Clear();

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < tileArrowsLists.Count; i++)
        {
            tileArrowsLists[i].Tick(dt);
        }
    }
}
