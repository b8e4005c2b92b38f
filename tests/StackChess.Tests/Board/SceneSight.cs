using System.Numerics;
using Chess;
using Engine;
using Engine.Rendering;

namespace StackChess.Tests.Board;

/// <summary>
/// What a player sees at a pixel of the first board, by the real geometry: the triangles of every
/// shown piece model and the top faces of the squares. Finds the middle of what can be seen of a
/// piece or a square, where a click on it belongs to it beyond doubt.
/// </summary>
internal sealed class SceneSight
{
    private const int STEP = 2;
    private readonly GameDriver mDriver;
    private readonly List<(SceneObject Owner, Vector3[] Triangles, Vector3 Centre, float Radius)> mModels = [];
    private readonly List<SceneObject> mTiles = [];

    public SceneSight(SceneGame game)
    {
        mDriver = game.Driver;
        bool classical = game.Controller.pieceVisualizationType == PieceVisualizationType.CLASSICAL;
        foreach (VisualPiece piece in game.Controller.VisualPieces)
        {
            if (piece.IsDestroyed || !piece.Owner.ActiveInHierarchy || piece.Level != 0)
            {
                continue;
            }

            SceneObject model = (classical ? piece.classicalChessPiece : piece.character)!;
            var triangles = new List<Vector3>();
            foreach (MeshRenderer renderer in model.GetBehavioursInChildren<MeshRenderer>())
            {
                Matrix4x4 toWorld = renderer.Owner.LocalToWorld;
                foreach (int index in renderer.Mesh!.Indices)
                {
                    triangles.Add(Vector3.Transform(renderer.Mesh.Positions[index], toWorld));
                }
            }

            Vector3 min = triangles.Aggregate(Vector3.Min);
            Vector3 max = triangles.Aggregate(Vector3.Max);
            mModels.Add((piece.Owner, [.. triangles], (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f));
        }

        for (int i = 0; i < 64; i++)
        {
            mTiles.Add(game.Controller.GetVisualTile(i % 8, i / 8, 0).Owner);
        }
    }

    /// <summary>The piece or square first met along the ray through the pixel, or null.</summary>
    public SceneObject? Seen(Vector2 pixel)
    {
        PickRay ray = mDriver.Camera.ScreenPointToRay(pixel);
        ray = ray with { Direction = Vector3.Normalize(ray.Direction) };
        SceneObject? seen = null;
        float best = float.MaxValue;
        foreach ((SceneObject owner, Vector3[] triangles, Vector3 centre, float radius) in mModels)
        {
            Vector3 toCentre = centre - ray.Origin;
            float along = Vector3.Dot(toCentre, ray.Direction);
            if (toCentre.LengthSquared() - (along * along) > radius * radius)
            {
                continue;
            }

            for (int t = 0; t < triangles.Length; t += 3)
            {
                if (HitTriangle(ray, triangles[t], triangles[t + 1], triangles[t + 2], out float d) && d < best)
                {
                    best = d;
                    seen = owner;
                }
            }
        }

        foreach (SceneObject tile in mTiles)
        {
            float d = (tile.Position.Y - ray.Origin.Y) / ray.Direction.Y;
            Vector3 p = ray.GetPoint(d);
            if (d > 0 && d < best && MathF.Abs(p.X - tile.Position.X) < 6f && MathF.Abs(p.Z - tile.Position.Z) < 6f)
            {
                best = d;
                seen = tile;
            }
        }

        return seen;
    }

    /// <summary>The pixel of the target's visible part farthest from anything else, or null when no more than a sliver of it shows.</summary>
    public Vector2? VisibleMiddle(SceneObject target, Vector3 worldMin, Vector3 worldMax)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? worldMin.X : worldMax.X, (corner & 2) == 0 ? worldMin.Y : worldMax.Y, (corner & 4) == 0 ? worldMin.Z : worldMax.Z);
            Vector3 s = mDriver.Camera.WorldToScreen(p);
            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            top = MathF.Min(top, s.Y);
            bottom = MathF.Max(bottom, s.Y);
        }

        int columns = (int)((right - left) / STEP) + 1;
        int rows = (int)((bottom - top) / STEP) + 1;
        var mine = new bool[columns, rows];
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                mine[x, y] = Seen(new Vector2(left + (x * STEP), top + (y * STEP))) == target;
            }
        }

        // A point at least two grid steps inside the visible part: a click there is the target's beyond doubt.
        Vector2? middle = null;
        int deepest = 1;
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                int depth = mine[x, y] ? Depth(mine, x, y) : -1;
                if (depth > deepest)
                {
                    deepest = depth;
                    middle = new Vector2(left + (x * STEP), top + (y * STEP));
                }
            }
        }

        return middle;
    }

    /// <summary>The middle of what shows of the piece's model.</summary>
    public Vector2 PieceMiddle(VisualPiece piece)
    {
        (SceneObject _, Vector3[] triangles, Vector3 _, float _) = mModels.Single(m => m.Owner == piece.Owner);
        Vector2? middle = VisibleMiddle(piece.Owner, triangles.Aggregate(Vector3.Min), triangles.Aggregate(Vector3.Max));
        Assert.True(middle != null, "nothing can be seen of " + piece);
        return middle!.Value;
    }

    /// <summary>The middle of what shows of the square.</summary>
    public Vector2 SquareMiddle(VisualTile tile)
    {
        Vector3 c = tile.Owner.Position;
        Vector2? middle = VisibleMiddle(tile.Owner, c - new Vector3(6, 0, 6), c + new Vector3(6, 0, 6));
        Assert.True(middle != null, "nothing can be seen of " + tile.Owner.Name);
        return middle!.Value;
    }

    /// <summary>How many grid rings around the cell are the target's too (the edge of the grid counts as foreign).</summary>
    private static int Depth(bool[,] mine, int x, int y)
    {
        for (int ring = 1; ; ring++)
        {
            for (int dx = -ring; dx <= ring; dx++)
            {
                for (int dy = -ring; dy <= ring; dy++)
                {
                    int px = x + dx, py = y + dy;
                    if (px < 0 || py < 0 || px >= mine.GetLength(0) || py >= mine.GetLength(1) || !mine[px, py])
                    {
                        return ring - 1;
                    }
                }
            }
        }
    }

    private static bool HitTriangle(PickRay ray, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0;
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 p = Vector3.Cross(ray.Direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        Vector3 s = ray.Origin - a;
        float u = Vector3.Dot(s, p) / det;
        Vector3 q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(ray.Direction, q) / det;
        distance = Vector3.Dot(ac, q) / det;
        return u >= 0 && v >= 0 && u + v <= 1 && distance > 0;
    }
}
