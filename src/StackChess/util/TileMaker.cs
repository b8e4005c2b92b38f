using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Lays out one 8x8 board of copies of a tile, for a scene builder or a test: the tile's width is
/// the x size of its collider, the rows run along z and the columns along x from the world origin.
/// <see cref="StartPos"/> is kept with the aid but does not move the grid.
/// </summary>
public sealed class TileMaker : Behaviour
{
    public Template? Tile;
    public bool GenerateTiles;
    public Vector3 StartPos;

    private float mTileWidth;

    public float TileWidth => mTileWidth;

    protected override void OnEnable()
    {
        if (Tile == null)
        {
            return;
        }

        // measured on a copy of the tile, which goes again at once
        SceneObject probe = World.Instantiate(Tile);
        BoxCollider? collider = probe.GetBehaviourInChildren<BoxCollider>(true);
        mTileWidth = collider == null ? 0 : collider.Size.X * MathF.Abs(collider.Owner.LossyScale.X);
        World.Destroy(probe);
        probe.SetActive(false);
        Log.Info("Width: " + mTileWidth.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (!GenerateTiles || Tile == null)
        {
            return;
        }

        for (int i = 0; i < 8; i++)
        {
            for (int j = 0; j < 8; j++)
            {
                World.Instantiate(Tile, new Vector3(mTileWidth * j, 0, mTileWidth * i), Quaternion.Identity);
            }
        }

        GenerateTiles = false;
    }
}
