using Engine;

namespace Chess;

/// <summary>
/// Keeps a row of backdrop boards ahead of a gliding camera: a board left behind by more than half
/// the row moves to the front, so the menu camera can glide for as long as the menu stays open.
/// </summary>
public sealed class BackdropLoop : Behaviour
{
    public SceneObject? Follow;
    public SceneObject[] Boards = [];

    /// <summary>Distance between neighbouring boards along x.</summary>
    public float Spacing = 1f;

    protected override void LateUpdate()
    {
        if (Follow == null)
        {
            return;
        }

        float length = Spacing * Boards.Length;
        float x = Follow.Position.X;
        for (int i = 0; i < Boards.Length; i++)
        {
            SceneObject board = Boards[i];
            System.Numerics.Vector3 at = board.Position;
            if (at.X < x - (length * 0.5f))
            {
                board.Position = at with { X = at.X + length };
            }
            else if (at.X > x + (length * 0.5f))
            {
                board.Position = at with { X = at.X - length };
            }
        }
    }
}
