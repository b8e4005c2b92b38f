/*
 * Fills a world in one pass: the camera rig, the sun and sky, the stack of boards, then the
 * pieces, which need the finished boards. DemoScene makes the boards and pieces, so their look
 * follows the demonstration board. Levels above the bottom one are dimmed by giving their
 * renderers new materials, made anew for each level.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The drawing benchmark: the tallest stack, eight labelled glass boards of 64 squares each, with
/// the full 32 classical pieces on the bottom and top levels, seen whole by a slowly orbiting camera.
/// </summary>
public static class StressScene
{
    public const string NAME = "Stress";
    public const int LEVELS = 8;

    private static readonly string BACK_RANK = "RNBQKBNR";

    public static void Build(World world)
    {
        SceneObject pivot = world.CreateObject("Camera Pivot");
        // Half way up the stack: with 8 levels, 7 * 0.5 = 3.5 spacings above the bottom board. The
        // camera is the pivot's child, so turning the pivot carries it around this point.
        pivot.Position = new Vector3(0, (LEVELS - 1) * BoardLook.LEVEL_SPACING * 0.5f, 0);
        pivot.AddBehaviour<Turntable>(t => t.DegreesPerSecond = 10f);
        SceneObject cameraObject = world.CreateObject("Main Camera", pivot);
        cameraObject.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Near = 2f;
            c.Far = 3000f;
        });
        cameraObject.LocalPosition = new Vector3(0, 250, 540);
        // Aims from the position just set, so it must come after it.
        cameraObject.LookAt(pivot.Position);

        SceneObject sun = world.CreateObject("Sun");
        DirectionalLight light = sun.AddBehaviour<DirectionalLight>();
        sun.AddBehaviour<SkySettings>().ApplyPreset(SkyPreset.Sunset, light);

        var materials = new PieceMaterials();
        var boards = new SceneObject[LEVELS];
        for (int level = 0; level < LEVELS; level++)
        {
            boards[level] = DemoScene.BuildBoard(world, $"Level {level + 1}", new Vector3(0, level * BoardLook.LEVEL_SPACING, 0), true);
            if (level > 0)
            {
                // Runs before the pieces are added below, so the fade meets only what BuildBoard
                // made.
                FadeLevel(boards[level]);
            }
        }

        for (int column = 0; column < 8; column++)
        {
            DemoScene.AddPiece(world, boards[0], materials, BACK_RANK[column], true, column, 0);
            DemoScene.AddPiece(world, boards[0], materials, 'P', true, column, 1);
            DemoScene.AddPiece(world, boards[LEVELS - 1], materials, BACK_RANK[column], false, column, 7);
            DemoScene.AddPiece(world, boards[LEVELS - 1], materials, 'P', false, column, 6);
        }
    }

    /// <summary>A level out of focus: its glass at half the alpha, its frame darker and partly clear.</summary>
    private static void FadeLevel(SceneObject board)
    {
        // Each is created at the first child that needs it and then shared, so a level adds at
        // most three materials however many squares it has.
        Material? light = null;
        Material? dark = null;
        Material? frame = null;
        foreach (SceneObject child in board.Children)
        {
            MeshRenderer? renderer = child.GetBehaviour<MeshRenderer>();
            if (renderer == null)
            {
                continue;
            }

            Material shared = renderer.SharedMaterial;
            if (shared.Transparent)
            {
                // Only transparent materials count as glass; red above one half tells the light
                // squares from the dark.
                bool isLight = shared.Color.R > 0.5f;
                Material faded = isLight ? light ??= Faded(shared) : dark ??= Faded(shared);
                renderer.SharedMaterial = faded;
            }
            else
            {
                frame ??= new Material("Walnut, out of focus", Color4.Lerp(shared.Color, Color4.Black, 0.3f).WithAlpha(0.75f)) { Transparent = true, Shininess = shared.Shininess, Specular = shared.Specular * 0.5f };
                renderer.SharedMaterial = frame;
            }
        }
    }

    private static Material Faded(Material glass)
    {
        Color4 c = glass.Color;
        float grey = (c.R + c.G + c.B) / 3f;
        Color4 desaturated = Color4.Lerp(c, new Color4(grey, grey, grey, c.A), 0.3f);
        // The colour is set on a clone, because changing the shared glass would also fade the
        // other boards drawn with it. An alpha of 0.4 becomes 0.2.
        Material faded = glass.Clone();
        faded.Color = desaturated.WithAlpha(c.A * 0.5f);
        return faded;
    }
}
