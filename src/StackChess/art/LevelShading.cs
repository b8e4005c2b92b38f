using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The figures of the levels out of focus are drawn in a hazy, paler copy of their own materials, as
/// if farther off, so a piece seen beside or through the focused board is never taken for one of its
/// own; the focused level's figures keep their full colours. The copies are shared, one per
/// material, so the figures still draw in a few instanced batches; a piece is restyled only when its
/// level or the focus has changed.
/// </summary>
public sealed class LevelShading : Behaviour
{
    /// <summary>How far an out-of-focus figure's colour goes toward the haze.</summary>
    public const float HAZE = 0.5f;

    public static readonly Color4 HAZE_COLOR = Color4.FromBytes(168, 186, 210);

    private readonly Dictionary<Material, Material> mHazed = [];
    private readonly HashSet<Material> mHazeCopies = [];
    private readonly Dictionary<VisualPiece, int> mStyled = [];
    private readonly List<VisualPiece> mGone = [];
    private ChessBoardManager? mController;

    /// <summary>Whether a figure is drawn in the haze of the levels out of focus.</summary>
    public bool IsHazed(VisualPiece piece) => mStyled.TryGetValue(piece, out int styled) && styled >= 0 && styled != CameraManager.GetCurrentLevel(World);

    protected override void LateUpdate()
    {
        int focus = CameraManager.GetCurrentLevel(World);
        IReadOnlyList<VisualPiece> pieces = (mController ??= ChessBoardManager.Find(World))?.VisualPieces ?? [];
        for (int i = 0; i < pieces.Count; i++)
        {
            VisualPiece piece = pieces[i];
            if (piece.IsDestroyed)
            {
                continue;
            }

            // the piece's level when it matters (out of focus), or -1 for "as the focus"
            int styled = piece.Level == focus ? -1 : piece.Level;
            if (mStyled.TryGetValue(piece, out int before) && before == styled)
            {
                continue;
            }

            mStyled[piece] = styled;
            Restyle(piece, styled >= 0);
        }

        if (mStyled.Count > pieces.Count * 2)
        {
            Forget();
        }
    }

    private void Restyle(VisualPiece piece, bool hazed)
    {
        piece.renderers ??= [.. piece.Owner.GetBehavioursInChildren<MeshRenderer>(true)];
        foreach (MeshRenderer renderer in piece.renderers)
        {
            for (int slot = 0; slot < renderer.MaterialCount; slot++)
            {
                Material material = renderer.GetSharedMaterial(slot);
                bool isCopy = mHazeCopies.Contains(material);
                if (hazed && !isCopy)
                {
                    renderer.SetSharedMaterial(slot, Hazed(material));
                }
                else if (!hazed && isCopy)
                {
                    renderer.SetSharedMaterial(slot, Original(material));
                }
            }
        }
    }

    private Material Hazed(Material material)
    {
        if (!mHazed.TryGetValue(material, out Material? copy))
        {
            copy = material.Clone();
            copy.Name = material.Name + ", out of focus";
            Color4 c = material.Color;
            float grey = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
            var muted = new Color4(Mix(c.R, grey, 0.5f), Mix(c.G, grey, 0.5f), Mix(c.B, grey, 0.5f), c.A);
            copy.Color = new Color4(Mix(muted.R, HAZE_COLOR.R, HAZE), Mix(muted.G, HAZE_COLOR.G, HAZE), Mix(muted.B, HAZE_COLOR.B, HAZE), c.A);
            Color4 e = material.Emissive;
            copy.Emissive = new Color4(e.R * 0.4f, e.G * 0.4f, e.B * 0.4f, e.A);
            copy.Specular = material.Specular * 0.3f;
            mHazed[material] = copy;
            mHazeCopies.Add(copy);
        }

        return copy;
    }

    private Material Original(Material copy)
    {
        foreach (KeyValuePair<Material, Material> pair in mHazed)
        {
            if (pair.Value == copy)
            {
                return pair.Key;
            }
        }

        return copy;
    }

    /// <summary>Drops the pieces an undo or a promotion has destroyed.</summary>
    private void Forget()
    {
        mGone.Clear();
        foreach (VisualPiece piece in mStyled.Keys)
        {
            if (piece.IsDestroyed)
            {
                mGone.Add(piece);
            }
        }

        foreach (VisualPiece piece in mGone)
        {
            mStyled.Remove(piece);
        }
    }

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);
}
