/*
 * Builds the six chess piece meshes from literal coordinates. A typical piece fills a list of
 * (radius, height) points from the floor up: AddBase writes the foot, the piece adds its own stem
 * and collar, and AddBall may finish with a ball. The lathe spins that list around the Y axis, and
 * whatever is not round, such as the cross, beads, merlons or horse's head, is merged in as
 * separate parts. Point order matters, because each helper appends where the previous one stopped.
 * No state is kept here, so a caller that needs a piece repeatedly should hold on to the mesh.
 */
using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The classical chess set, turned on a lathe in code with Staunton proportions: the king is 16 units
/// tall and the others stand at 0.92 (queen), 0.80 (bishop), 0.72 (knight), 0.66 (rook) and 0.55
/// (pawn) of it, on bases about 0.75 of a square wide. Each piece stands on y = 0 and faces +X
/// (the knight's muzzle). The knight's second material slot is for its eyes.
/// </summary>
public static class ClassicalPieceMeshes
{
    /// <summary>
    /// The heights below are literals, so changing this value alone resizes nothing in this class.
    /// </summary>
    public const float KING_HEIGHT = 16f;
    /// <summary>
    /// Scales only the foot written by AddBase; stems and heads keep their own literal radii.
    /// </summary>
    public const float BASE_RADIUS = 4.5f;
    private const int SEGMENTS = 20;

    public static Mesh King()
    {
        var profile = new List<Vector2>();
        AddBase(profile, 1f);
        profile.AddRange([new(1.55f, 8.6f), new(2.7f, 9.2f), new(2.7f, 9.7f), new(1.8f, 10.0f), new(1.7f, 10.4f),
            new(2.3f, 12.0f), new(2.75f, 12.9f), new(2.55f, 13.2f), new(1.6f, 13.5f), new(0.7f, 13.8f), new(0f, 13.85f)]);
        Mesh body = MeshFactory.Lathe(profile, SEGMENTS);
        // The upright is 2.3 tall and centred at 14.85, so it spans 13.7 to 16.0: its lower end
        // sinks into the cap, which closes at 13.85, and its top sets the king's full height.
        Mesh upright = MeshFactory.Box(new Vector3(0.8f, 2.3f, 0.8f));
        Mesh arm = MeshFactory.Box(new Vector3(2.2f, 0.75f, 0.8f));
        return Named("King", MeshFactory.Merge(
        [
            new MeshPart(body, Matrix4x4.Identity),
            new MeshPart(upright, Matrix4x4.CreateTranslation(0, 14.85f, 0)),
            new MeshPart(arm, Matrix4x4.CreateTranslation(0, 15.2f, 0)),
        ]));
    }

    public static Mesh Queen()
    {
        var profile = new List<Vector2>();
        AddBase(profile, 0.96f);
        profile.AddRange([new(1.45f, 8.3f), new(2.6f, 8.9f), new(2.6f, 9.35f), new(1.7f, 9.7f), new(1.6f, 10.1f),
            new(2.4f, 11.9f), new(3.0f, 12.9f), new(2.85f, 13.2f), new(1.9f, 13.3f), new(1.2f, 13.55f), new(0.55f, 13.75f)]);
        // The ball tops out at 14.1 + 0.62 = 14.72, which is 0.92 of the king.
        AddBall(profile, new Vector2(0, 14.1f), 0.62f, -60);
        var parts = new List<MeshPart> { new(MeshFactory.Lathe(profile, SEGMENTS), Matrix4x4.Identity) };
        Mesh bead = MeshFactory.Sphere(0.42f, 5, 8);
        for (int i = 0; i < 9; i++)
        {
            // Nine beads stand 40 degrees apart on the crown's rim, the first one facing +X.
            float a = MathF.Tau * i / 9;
            parts.Add(new MeshPart(bead, Matrix4x4.CreateTranslation(MathF.Cos(a) * 2.75f, 13.25f, MathF.Sin(a) * 2.75f)));
        }

        return Named("Queen", MeshFactory.Merge(parts));
    }

    public static Mesh Bishop()
    {
        var profile = new List<Vector2>();
        AddBase(profile, 0.9f);
        profile.AddRange([new(1.3f, 7.3f), new(2.3f, 7.8f), new(2.3f, 8.2f), new(1.45f, 8.5f), new(1.5f, 8.8f)]);
        // the mitre: an egg that narrows to a point, crowned by a small ball
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            float y = 8.8f + t * 3.3f;
            // The sine gives the egg its belly and the second factor thins it upwards: the radius
            // is about 1.15 at t = 0, 1.87 at t = 0.3 and 0 at t = 1. The floor of 0.25 takes
            // effect only at that last step, leaving a neck for the ball to sit on.
            float r = 2.15f * MathF.Sin(MathF.PI * (0.18f + 0.82f * t)) * (1f - 0.35f * t);
            profile.Add(new Vector2(MathF.Max(r, 0.25f), y));
        }

        profile.Add(new Vector2(0.3f, 12.15f));
        AddBall(profile, new Vector2(0, 12.55f), 0.5f, -50);
        Mesh body = MeshFactory.Lathe(profile, SEGMENTS);
        // the mitre's cut, a dark notch on the front
        Mesh slit = MeshFactory.Box(new Vector3(0.35f, 1.6f, 2.4f));
        // The tilt comes before the move, so the box turns about its own centre and its top leans
        // towards +X. Nothing is carved out: the box straddles the mitre's surface, and the final
        // true keeps it in a material slot of its own so it can be coloured apart from the body.
        Matrix4x4 slitPlace = Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(1.3f, 10.8f, 0);
        return Named("Bishop", MeshFactory.Merge([new MeshPart(body, Matrix4x4.Identity), new MeshPart(slit, slitPlace)], true));
    }

    public static Mesh Rook()
    {
        var profile = new List<Vector2>();
        AddBase(profile, 1.05f);
        // After the outer wall reaches 9.4 the profile turns inwards and drops to 9.0 before
        // closing on the axis, which leaves a shallow cup inside the rim.
        profile.AddRange([new(2.25f, 6.8f), new(2.9f, 7.3f), new(2.95f, 7.7f), new(3.2f, 7.9f), new(3.2f, 9.4f),
            new(2.4f, 9.4f), new(2.4f, 9.0f), new(0f, 9.0f)]);
        var parts = new List<MeshPart> { new(MeshFactory.Lathe(profile, SEGMENTS), Matrix4x4.Identity) };
        // battlements: five merlons around the rim
        Mesh merlon = MeshFactory.Box(new Vector3(0.85f, 1.2f, 1.6f));
        for (int i = 0; i < 5; i++)
        {
            // The half step puts the merlons at 36, 108, 180, 252 and 324 degrees, so a gap faces
            // the front.
            float a = MathF.Tau * (i + 0.5f) / 5;
            // Turning by -a points the merlon's thin X side outwards at angle a. Its base lies at
            // 9.35, just under the rim's 9.4, so no crack shows.
            Matrix4x4 place = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 2.8f, 9.95f, MathF.Sin(a) * 2.8f);
            parts.Add(new MeshPart(merlon, place));
        }

        return Named("Rook", MeshFactory.Merge(parts));
    }

    public static Mesh Pawn()
    {
        var profile = new List<Vector2>();
        AddBase(profile, 0.82f);
        profile.AddRange([new(1.1f, 4.6f), new(2.05f, 5.0f), new(2.05f, 5.35f), new(1.15f, 5.6f)]);
        // At -48 degrees the ball starts at radius 1.17 and height 5.60, meeting the collar's last
        // point (1.15, 5.6) almost exactly.
        AddBall(profile, new Vector2(0, 6.9f), 1.75f, -48);
        return Named("Pawn", MeshFactory.Lathe(profile, SEGMENTS));
    }

    /// <summary>A horse's head in profile on a turned base: ears, forelock, mane, muzzle and jaw.</summary>
    public static Mesh Knight()
    {
        var profile = new List<Vector2>();
        AddBase(profile, 0.85f);
        // The last two points cap the foot flat at 3.2; the head's outline begins at 3.0, so the
        // neck is sunk into it.
        profile.AddRange([new(2.9f, 3.0f), new(2.9f, 3.2f), new(0f, 3.2f)]);
        Mesh foot = MeshFactory.Lathe(profile, SEGMENTS);
        // Side view in X and Y, listed counterclockwise from the back of the neck's base; the
        // ear's tip at 11.5 is the highest point.
        Vector2[] head =
        [
            new(-2.9f, 3.0f), new(2.4f, 3.0f), new(2.9f, 3.8f), new(2.7f, 4.7f), new(1.6f, 5.7f),
            new(2.3f, 6.3f), new(3.5f, 6.6f), new(4.5f, 7.0f), new(4.95f, 7.5f), new(4.9f, 8.2f),
            new(4.4f, 8.6f), new(3.5f, 9.2f), new(2.3f, 10.0f), new(1.6f, 10.3f), new(1.15f, 11.5f),
            new(0.55f, 10.7f), new(0.15f, 10.8f), new(-0.6f, 10.3f), new(-1.5f, 9.6f), new(-2.1f, 8.7f),
            new(-1.9f, 8.3f), new(-2.7f, 7.6f), new(-2.5f, 7.1f), new(-3.2f, 6.2f), new(-3.0f, 5.7f),
            new(-3.6f, 4.6f), new(-3.4f, 3.6f),
        ];
        Mesh neck = MeshFactory.Extrude(head, 3.3f, 0.55f, 50f);
        Mesh eye = MeshFactory.Sphere(0.38f, 5, 8);
        Mesh nostril = MeshFactory.Sphere(0.22f, 4, 6);
        // The inner merges matter: foot and neck become one part, eyes and nostrils another, so
        // the outer merge yields just two material slots. Listing all six parts directly would
        // give each its own slot.
        return Named("Knight", MeshFactory.Merge(
        [
            new MeshPart(MeshFactory.Merge([new MeshPart(foot, Matrix4x4.Identity), new MeshPart(neck, Matrix4x4.Identity)]), Matrix4x4.Identity),
            new MeshPart(MeshFactory.Merge(
            [
                new MeshPart(eye, Matrix4x4.CreateTranslation(2.1f, 9.1f, 1.45f)),
                new MeshPart(eye, Matrix4x4.CreateTranslation(2.1f, 9.1f, -1.45f)),
                new MeshPart(nostril, Matrix4x4.CreateTranslation(4.75f, 7.6f, 0.8f)),
                new MeshPart(nostril, Matrix4x4.CreateTranslation(4.75f, 7.6f, -0.8f)),
            ]), Matrix4x4.Identity),
        ], true));
    }

    /// <summary>The turned foot every piece stands on, then the start of its stem.</summary>
    private static void AddBase(List<Vector2> profile, float width)
    {
        // The foot starts on the axis, which closes its underside, and ends at height 2.8 with
        // 0.42 of its radius. Only radii scale with width, so the next point a piece adds should
        // lie above 2.8.
        float r = BASE_RADIUS * width;
        profile.AddRange([new(0f, 0f), new(r, 0f), new(r, 0.7f), new(r * 0.9f, 1.0f), new(r * 0.93f, 1.35f),
            new(r * 0.78f, 1.75f), new(r * 0.55f, 2.2f), new(r * 0.42f, 2.8f)]);
    }

    /// <summary>Points of a ball from a start angle (degrees below its equator) over its top to the axis.</summary>
    private static void AddBall(List<Vector2> profile, Vector2 center, float radius, float fromDegrees)
    {
        const int STEPS = 8;
        float from = fromDegrees * MathF.PI / 180f;
        for (int i = 0; i <= STEPS; i++)
        {
            // Nine points run evenly from the start angle up to 90 degrees.
            float a = from + (MathF.PI / 2 - from) * i / STEPS;
            // The last radius is set to 0 outright because the cosine of a float π/2 is not
            // exactly zero, and the profile must close on the axis. Only center.Y is read, so the
            // ball is always centred on the axis.
            profile.Add(new Vector2(i == STEPS ? 0 : radius * MathF.Cos(a), center.Y + radius * MathF.Sin(a)));
        }
    }

    private static Mesh Named(string name, Mesh mesh)
    {
        // Renames the mesh it is given and returns that same instance, so pass only a mesh that is
        // not shared under another name.
        mesh.Name = name;
        return mesh;
    }
}
