using Engine.Rendering;

namespace Chess;

/// <summary>The shared materials of one scene's classical pieces: body and detail for each side.</summary>
public sealed class PieceMaterials
{
    public Material Ivory { get; } = BoardLook.PieceBody(true);

    public Material Ebony { get; } = BoardLook.PieceBody(false);

    public Material IvoryDetail { get; } = BoardLook.PieceDetail(true);

    public Material EbonyDetail { get; } = BoardLook.PieceDetail(false);
}
