using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The pointer's boxes of a piece, fitted to the model it shows: one box per horizontal band of the
/// model, each around the part of the surface inside that band. A stack of such boxes follows a
/// piece's outline (the wide foot, the narrow neck, the crown), so on the screen it covers little
/// more of the squares and pieces behind it than the model itself does.
/// </summary>
internal static class PieceColliders
{
    /// <summary>Horizontal bands per model.</summary>
    public const int BANDS = 12;

    /// <summary>
    /// Fits the piece's boxes to the model's rest pose, the top band first (the part of a piece most
    /// often in sight); unused boxes are switched off.
    /// </summary>
    public static void Fit(SceneObject piece, SceneObject model)
    {
        if (!Matrix4x4.Invert(piece.LocalToWorld, out Matrix4x4 worldToPiece))
        {
            return;
        }

        List<MeshRenderer> parts = model.GetBehavioursInChildren<MeshRenderer>(true);
        var points = new List<Vector3[]>(parts.Count);
        var indices = new List<int[]>(parts.Count);
        float bottom = float.MaxValue;
        float top = float.MinValue;
        for (int i = 0; i < parts.Count; i++)
        {
            Mesh? mesh = parts[i].Mesh;
            if (mesh == null || !IsShownWithin(parts[i].Owner, model))
            {
                continue;
            }

            Matrix4x4 toPiece = parts[i].Owner.LocalToWorld * worldToPiece;
            Vector3[] positions = mesh.Positions;
            var placed = new Vector3[positions.Length];
            for (int v = 0; v < positions.Length; v++)
            {
                placed[v] = Vector3.Transform(positions[v], toPiece);
                bottom = MathF.Min(bottom, placed[v].Y);
                top = MathF.Max(top, placed[v].Y);
            }

            points.Add(placed);
            indices.Add(mesh.Indices);
        }

        if (top <= bottom)
        {
            return;
        }

        Span<Vector3> mins = stackalloc Vector3[BANDS];
        Span<Vector3> maxs = stackalloc Vector3[BANDS];
        mins.Fill(new Vector3(float.MaxValue));
        maxs.Fill(new Vector3(float.MinValue));
        float height = (top - bottom) / BANDS;
        for (int m = 0; m < points.Count; m++)
        {
            Vector3[] p = points[m];
            int[] tri = indices[m];
            for (int t = 0; t + 2 < tri.Length; t += 3)
            {
                AddEdge(p[tri[t]], p[tri[t + 1]], bottom, height, mins, maxs);
                AddEdge(p[tri[t + 1]], p[tri[t + 2]], bottom, height, mins, maxs);
                AddEdge(p[tri[t + 2]], p[tri[t]], bottom, height, mins, maxs);
            }
        }

        List<BoxCollider> boxes = piece.GetBehaviours<BoxCollider>();
        int used = 0;
        for (int band = BANDS - 1; band >= 0; band--)
        {
            if (mins[band].X > maxs[band].X)
            {
                continue;
            }

            BoxCollider box = used < boxes.Count ? boxes[used] : piece.AddBehaviour<BoxCollider>();
            box.Center = (mins[band] + maxs[band]) * 0.5f;
            box.Size = maxs[band] - mins[band];
            box.Enabled = true;
            used++;
        }

        for (int i = used; i < boxes.Count; i++)
        {
            boxes[i].Enabled = false;
        }
    }

    /// <summary>The part of the edge inside each band it crosses widens that band's box.</summary>
    private static void AddEdge(Vector3 a, Vector3 b, float bottom, float height, Span<Vector3> mins, Span<Vector3> maxs)
    {
        float low = MathF.Min(a.Y, b.Y);
        float high = MathF.Max(a.Y, b.Y);
        int first = Math.Clamp((int)((low - bottom) / height), 0, BANDS - 1);
        int last = Math.Clamp((int)((high - bottom) / height), 0, BANDS - 1);
        for (int band = first; band <= last; band++)
        {
            Vector3 from = a;
            Vector3 to = b;
            if (high > low)
            {
                float y0 = bottom + (band * height);
                float t0 = Math.Clamp((y0 - a.Y) / (b.Y - a.Y), 0f, 1f);
                float t1 = Math.Clamp((y0 + height - a.Y) / (b.Y - a.Y), 0f, 1f);
                from = Vector3.Lerp(a, b, t0);
                to = Vector3.Lerp(a, b, t1);
            }

            mins[band] = Vector3.Min(mins[band], Vector3.Min(from, to));
            maxs[band] = Vector3.Max(maxs[band], Vector3.Max(from, to));
        }
    }

    /// <summary>Whether the part is shown as long as the model is: no object between them is switched off.</summary>
    private static bool IsShownWithin(SceneObject part, SceneObject model)
    {
        for (SceneObject? o = part; o != null && o != model; o = o.Parent)
        {
            if (!o.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
