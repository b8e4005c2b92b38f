using System.Numerics;
using Engine.Rendering;
using static Chess.ArtShapes;

namespace Chess;

/// <summary>
/// The rigs of the six characters, built once per kind and team and shared by every piece of that
/// kind and colour. Figures face +z with their left hand at +x; limbs hang from their pivots, so a
/// negative pitch swings a limb forward. Part names are unique within a figure (the knight's rider
/// parts start with "Rider", the horse's with "Horse") because clips find parts by name.
/// </summary>
internal static class CharacterModels
{
    public const float HIP = 4.4f;
    public const float SHOULDER = 3.35f;
    public const float SHOULDER_X = 1.95f;
    public const float ARM_REST_PITCH = -22f;

    /// <summary>The rider's lance points forward and a little up from the couched arm.</summary>
    private const float LANCE_PITCH = 88f;

    /// <summary>
    /// Seen from the usual distance a figure is a few dozen pixels tall: about half the segments
    /// around each rounded part draw the same picture for half the triangles.
    /// </summary>
    private const float COARSE_DETAIL = 0.55f;

    /// <summary>The sun's map has a few texels across a figure: its outline needs fewer still.</summary>
    private const float SHADOW_DETAIL = 0.35f;

    private static readonly Lazy<CharacterPart[]>[] CACHE = BuildCache();

    public static IReadOnlyList<CharacterPart> Get(PieceType type, PieceColor color) => CACHE[(((int)type - 1) * 2) + (int)color].Value;

    private static Lazy<CharacterPart[]>[] BuildCache()
    {
        // a shadow has no colour: both teams' figures of a kind throw the same one
        var casters = new Lazy<CharacterPart[]>[6];
        for (int k = 0; k < 6; k++)
        {
            var type = (PieceType)(k + 1);
            casters[k] = new Lazy<CharacterPart[]>(() => MeshFactory.WithDetail(SHADOW_DETAIL, 4, () => Build(type, TeamPalette.Blue)));
        }

        var cache = new Lazy<CharacterPart[]>[12];
        for (int i = 0; i < 12; i++)
        {
            var type = (PieceType)((i / 2) + 1);
            TeamPalette p = i % 2 == 0 ? TeamPalette.Blue : TeamPalette.Red;
            Lazy<CharacterPart[]> shadow = casters[i / 2];
            cache[i] = new Lazy<CharacterPart[]>(() => WithStandIns(Build(type, p), MeshFactory.WithDetail(COARSE_DETAIL, 5, () => Build(type, p)), shadow.Value));
        }

        return cache;
    }

    /// <summary>Gives each part's mesh the same part's meshes from the coarse and the shadow builds.</summary>
    private static CharacterPart[] WithStandIns(CharacterPart[] full, CharacterPart[] coarse, CharacterPart[] shadow)
    {
        for (int i = 0; i < full.Length; i++)
        {
            if (full[i].Mesh is { } mesh)
            {
                mesh.Coarse = coarse[i].Mesh;
                mesh.ShadowCaster = shadow[i].Mesh;
            }
        }

        return full;
    }

    private static CharacterPart[] Build(PieceType type, TeamPalette p) => type switch
    {
        PieceType.Pawn => Soldier(p),
        PieceType.Knight => Rider(p),
        PieceType.Bishop => Archer(p),
        PieceType.Rook => Giant(p),
        PieceType.Queen => Sorceress(p),
        _ => King(p),
    };

    private static Mesh Sphere(float r) => MeshFactory.Sphere(r, 4, 7);

    /// <summary>A small bead (eyes, gems, studs): a handful of triangles is enough at its size.</summary>
    private static Mesh Dot(float r) => MeshFactory.Sphere(r, 2, 5);

    private static Mesh Cyl(float r, float h, int seg = 8) => MeshFactory.Cylinder(r, h, seg);

    /// <summary>An armoured torso from the hips (y 0) to the neck, with a belt; width scales x.</summary>
    private static void AddTorso(List<MeshPart> m, Color4 body, Color4 belt, float width, float depth)
    {
        Mesh torso = MeshFactory.Lathe(
        [
            new(0, -0.4f), new(1.3f, -0.4f), new(1.4f, 0.5f), new(1.2f, 1.4f), new(1.5f, 2.6f),
            new(1.55f, 3.3f), new(1.05f, 3.85f), new(0.5f, 4.05f), new(0, 4.1f),
        ], 10);
        m.Add(Part(torso, body, Place(Vector3.Zero, new Vector3(width, 1, depth))));
        m.Add(Part(MeshFactory.Cylinder(1.46f, 0.55f, 8), belt, Place(new Vector3(0, 0.55f, 0), new Vector3(width, 1, depth))));
    }

    private static void AddHead(List<MeshPart> m, TeamPalette p, float y)
    {
        m.Add(Part(Cyl(0.45f, 0.7f, 8), p.Skin, new Vector3(0, y - 0.85f, 0)));
        m.Add(Part(Sphere(1.0f), p.Skin, Place(new Vector3(0, y, 0.05f), new Vector3(0.95f, 1.05f, 1f))));
        // eyes and nose give the face a front
        m.Add(Part(Dot(0.14f), Color4.FromBytes(30, 25, 25), new Vector3(0.36f, y + 0.1f, 0.88f)));
        m.Add(Part(Dot(0.14f), Color4.FromBytes(30, 25, 25), new Vector3(-0.36f, y + 0.1f, 0.88f)));
        m.Add(Part(Dot(0.18f), p.Skin, new Vector3(0, y - 0.12f, 1.0f)));
    }

    /// <summary>A leg with a boot; the pivot is the hip.</summary>
    private static Mesh Leg(Color4 leg, Color4 boot, float thick = 1f, float length = HIP)
    {
        var m = new List<MeshPart>
        {
            Part(Limb(0.78f * thick, 0.55f * thick, length - 0.5f), leg, Vector3.Zero),
            Part(RoundedBox(new Vector3(1.25f * thick, 0.9f, 2.0f * thick), 0.35f), boot, Place(new Vector3(0, -length + 0.45f, 0.3f), 0, 90)),
        };
        return Merge(m, "Leg");
    }

    /// <summary>An arm with a pauldron and a fist; extra things held are placed in the arm's space.</summary>
    private static Mesh Arm(TeamPalette p, Color4 sleeve, float thick, params MeshPart[] held)
    {
        var m = new List<MeshPart>
        {
            Part(Limb(0.55f * thick, 0.45f * thick, 3.2f), sleeve, Vector3.Zero),
            Part(Sphere(0.85f * thick), p.Armour, Place(new Vector3(0, 0.05f, 0), new Vector3(1.05f, 0.8f, 1.05f))),
            Part(MeshFactory.Sphere(0.55f * thick, 3, 6), p.Leather, new Vector3(0, -3.45f, 0.05f)),
        };
        m.AddRange(held);
        return Merge(m, "Arm");
    }

    /// <summary>Places a held thing upright in a hanging, slightly raised arm's space (the hand is at y -3.45).</summary>
    private static Matrix4x4 InHand(Vector3 offset, float pitch = 0, float roll = 0) =>
        Matrix4x4.CreateTranslation(offset)
        * Matrix4x4.CreateFromYawPitchRoll(0, (pitch - ARM_REST_PITCH) * MathF.PI / 180f, roll * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(0, -3.45f, 0.05f);

    /// <summary>The common humanoid: body pivot at the hips, torso, two legs and two arms.</summary>
    private static List<CharacterPart> Humanoid(Mesh torso, Mesh legL, Mesh legR, Mesh armL, Mesh armR, float shoulderX = SHOULDER_X, float hip = HIP, float legX = 0.75f)
    {
        return
        [
            new("Body", "", new Vector3(0, hip, 0), Vector3.Zero, null),
            new("Torso", "Body", Vector3.Zero, Vector3.Zero, torso),
            new("LegL", "Body", new Vector3(legX, 0, 0), Vector3.Zero, legL),
            new("LegR", "Body", new Vector3(-legX, 0, 0), Vector3.Zero, legR),
            new("ArmL", "Torso", new Vector3(shoulderX, SHOULDER, 0), new Vector3(ARM_REST_PITCH, 0, -8), armL),
            new("ArmR", "Torso", new Vector3(-shoulderX, SHOULDER, 0), new Vector3(ARM_REST_PITCH, 0, 8), armR),
        ];
    }

    /// <summary>Pawn: a foot soldier in a kettle helmet with a spear and a round shield.</summary>
    private static CharacterPart[] Soldier(TeamPalette p)
    {
        var t = new List<MeshPart>();
        AddTorso(t, p.Armour, p.Leather, 1.0f, 0.8f);
        // a tabard over the mail
        t.Add(Part(RoundedBox(new Vector3(1.9f, 3.6f, 0.25f), 0.3f), p.Cloth, new Vector3(0, 1.3f, 1.12f)));
        t.Add(Part(MeshFactory.Box(new Vector3(0.32f, 2.6f, 0.1f)), p.Trim, new Vector3(0, 1.5f, 1.27f)));
        AddHead(t, p, 4.9f);
        t.Add(Part(MeshFactory.Lathe([new(0, 0), new(1.08f, 0), new(1.0f, 0.6f), new(0.6f, 1.0f), new(0, 1.12f)], 10), p.Steel, new Vector3(0, 5.05f, 0)));
        t.Add(Part(MeshFactory.Torus(1.25f, 0.2f, 8, 3), p.Steel, Place(new Vector3(0, 5.05f, 0), new Vector3(1, 0.6f, 1))));
        t.Add(Part(Dot(0.22f), p.Trim, new Vector3(0, 6.18f, 0)));

        Mesh shield = MeshFactory.Lathe([new(0, -0.2f), new(2.1f, -0.2f), new(2.1f, 0.12f), new(1.8f, 0.16f), new(0.6f, 0.3f), new(0, 0.32f)], 12, 50f);
        // the shield's face in the team colour, its rim and boss in the trim
        var shieldColors = new Color4[shield.VertexCount];
        for (int i = 0; i < shieldColors.Length; i++)
        {
            Vector3 v = shield.Positions[i];
            shieldColors[i] = (v.X * v.X) + (v.Z * v.Z) > 1.75f * 1.75f ? p.Trim : p.Armour;
        }

        var paintedShield = new Mesh("Shield", shield.Positions, shield.Normals, shield.Uvs, shield.Indices, shieldColors);
        MeshPart[] shieldParts =
        [
            new(paintedShield, Place(new Vector3(0.75f, -2.1f, 0.65f), 80, 0, 0)),
            Part(Sphere(0.5f), p.Trim, Place(new Vector3(0.75f, -2.18f, 1.05f), new Vector3(1, 1, 0.6f))),
        ];
        MeshPart[] spear =
        [
            Part(Cyl(0.17f, 13f, 6), p.Wood, InHand(new Vector3(0, 2.3f, 0))),
            Part(MeshFactory.Cone(0.42f, 1.7f, 6), p.Steel, InHand(new Vector3(0, 9.6f, 0))),
            Part(Cyl(0.26f, 0.4f, 6), p.Trim, InHand(new Vector3(0, 8.7f, 0))),
        ];
        Mesh leg = Leg(p.Cloth, p.Leather);
        return [.. Humanoid(Merge(t, "Soldier"), leg, leg, Arm(p, p.Armour, 1f, shieldParts), Arm(p, p.Armour, 1f, spear))];
    }

    /// <summary>Bishop: a hooded archer with a longbow and a quiver.</summary>
    private static CharacterPart[] Archer(TeamPalette p)
    {
        var t = new List<MeshPart>();
        AddTorso(t, p.Cloth, p.Leather, 0.95f, 0.8f);
        // the hood and its cape over the shoulders
        AddHead(t, p, 4.85f);
        t.Add(Part(MeshFactory.Lathe([new(0, 3.3f), new(2.0f, 3.3f), new(1.9f, 3.7f), new(1.3f, 4.4f), new(1.3f, 5.3f), new(1.1f, 5.95f), new(0.5f, 6.3f), new(0, 6.35f)], 10), p.Armour, Place(new Vector3(0, 0, -0.22f), new Vector3(1, 1, 1.05f))));
        t.Add(Part(MeshFactory.Torus(2.0f, 0.15f, 8, 3), p.Trim, new Vector3(0, 3.35f, -0.22f)));
        t.Add(Part(MeshFactory.Cone(0.55f, 1.6f, 8), p.Armour, Place(new Vector3(0, 5.9f, -1.15f), -125, 0, 0)));
        t.Add(Part(MeshFactory.Torus(1.18f, 0.12f, 8, 3), p.Trim, Place(new Vector3(0, 4.85f, 0.3f), 75, 0, 0)));
        t.Add(Part(MeshFactory.Cylinder(1.55f, 1.6f, 8), p.Armour, Place(new Vector3(0, -0.6f, 0), new Vector3(1, 1, 0.85f))));
        // quiver with fletched arrows, slung across the back
        t.Add(Part(Cyl(0.5f, 3.4f, 8), p.Leather, Place(new Vector3(0.5f, 2.4f, -1.45f), 0, 0, 25)));
        for (int i = 0; i < 3; i++)
        {
            t.Add(Part(MeshFactory.Box(new Vector3(0.14f, 0.8f, 0.5f)), p.Steel, Place(new Vector3(1.25f + (i * 0.18f), 4.3f - (i * 0.1f), -1.45f + ((i - 1) * 0.18f)), 0, 0, 25)));
        }

        // a tall bow, its belly away from the archer, held upright in the left hand
        var bow = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float a = (i / 12f * 2f) - 1f;
            bow.Add(new Vector2((1.5f * (1 - (a * a))) + 0.3f - (0.15f * a * a), a * 6.2f));
        }

        for (int i = 12; i >= 0; i--)
        {
            float a = (i / 12f * 2f) - 1f;
            bow.Add(new Vector2((1.5f * (1 - (a * a))) - 0.3f + (0.2f * a * a), a * 6.2f));
        }

        Mesh bowMesh = MeshFactory.Extrude(bow, 0.45f, 0.12f);
        MeshPart[] held =
        [
            Part(bowMesh, p.Leather, InHand(Vector3.Zero)),
            Part(MeshFactory.Box(new Vector3(0.06f, 12.4f, 0.06f)), Color4.FromBytes(240, 235, 220), InHand(new Vector3(0, 0, 0.05f))),
            Part(Cyl(0.25f, 1.2f, 6), p.Trim, InHand(new Vector3(0, 0, 1.65f))),
        ];
        // the bow's outline lies in xy with its belly along +x: turn it to bulge forward (+z)
        held[0] = new MeshPart(held[0].Mesh, Matrix4x4.CreateRotationY(-MathF.PI / 2) * held[0].Transform);
        Mesh leg = Leg(p.Leather, p.Leather);
        return [.. Humanoid(Merge(t, "Archer"), leg, leg, Arm(p, p.Cloth, 0.95f, held), Arm(p, p.Cloth, 0.95f))];
    }

    /// <summary>Rook: a stone giant whose shoulders are two small towers, with big fists.</summary>
    private static CharacterPart[] Giant(TeamPalette p)
    {
        var t = new List<MeshPart>();
        Mesh torso = MeshFactory.Lathe([new(0, -0.5f), new(1.6f, -0.5f), new(1.9f, 0.6f), new(2.2f, 2.2f), new(2.5f, 3.3f), new(1.6f, 3.9f), new(0, 4.0f)], 10, 35f);
        t.Add(Part(torso, p.Stone, Place(Vector3.Zero, new Vector3(1.25f, 1, 0.85f))));
        t.Add(Part(MeshFactory.Cylinder(2.1f, 0.7f, 8), p.Armour, Place(new Vector3(0, 0.4f, 0), new Vector3(1.15f, 1, 0.85f))));
        t.Add(Part(MeshFactory.Box(new Vector3(0.9f, 0.9f, 0.3f)), p.Trim, new Vector3(0, 0.4f, 1.85f)));
        // a rune glowing on the chest
        t.Add(Part(MeshFactory.Box(new Vector3(1.1f, 0.22f, 0.2f)), p.Glow, Place(new Vector3(0, 2.4f, 2.05f), 0, 0, 45)));
        t.Add(Part(MeshFactory.Box(new Vector3(1.1f, 0.22f, 0.2f)), p.Glow, Place(new Vector3(0, 2.4f, 2.05f), 0, 0, -45)));
        // a small head sunk between the towers, with glowing eyes
        t.Add(Part(RoundedBox(new Vector3(1.7f, 1.6f, 1.6f), 0.5f), p.Stone, new Vector3(0, 4.3f, 0.4f)));
        t.Add(Part(MeshFactory.Box(new Vector3(1.4f, 0.25f, 0.3f)), p.ArmourDark, new Vector3(0, 4.65f, 1.15f)));
        t.Add(Part(Dot(0.17f), p.Glow, new Vector3(0.35f, 4.45f, 1.2f)));
        t.Add(Part(Dot(0.17f), p.Glow, new Vector3(-0.35f, 4.45f, 1.2f)));
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * 2.75f, 3.5f, 0);
            t.Add(Part(MeshFactory.Cylinder(1.45f, 2.4f, 8), p.Stone, at));
            t.Add(Part(MeshFactory.Cylinder(1.62f, 0.35f, 8), p.Armour, at + new Vector3(0, 1.2f, 0)));
            for (int k = 0; k < 4; k++)
            {
                float a = (k * MathF.PI / 2) + (MathF.PI / 4);
                t.Add(Part(MeshFactory.Box(new Vector3(0.8f, 0.8f, 0.8f)), p.Stone, Place(at + new Vector3(MathF.Cos(a) * 1.1f, 1.75f, MathF.Sin(a) * 1.1f), 0, -a * 180f / MathF.PI, 0)));
            }
        }

        Mesh arm = Merge(
        [
            Part(Limb(0.95f, 0.8f, 3.6f, 8), p.Stone, Vector3.Zero),
            Part(RoundedBox(new Vector3(2.2f, 2.0f, 2.2f), 0.7f), p.Stone, new Vector3(0, -4.2f, 0.1f)),
            Part(MeshFactory.Cylinder(1.05f, 0.45f, 8), p.Armour, new Vector3(0, -2.9f, 0)),
        ], "GiantArm");
        Mesh leg = Merge(
        [
            Part(Limb(1.1f, 0.95f, 3.2f, 8), p.Stone, Vector3.Zero),
            Part(RoundedBox(new Vector3(1.9f, 1.1f, 2.4f), 0.45f), p.Stone, Place(new Vector3(0, -3.2f, 0.35f), 0, 90)),
        ], "GiantLeg");
        List<CharacterPart> parts = Humanoid(Merge(t, "Giant"), leg, leg, arm, arm, 2.9f, 3.75f, 1.05f);
        // the fists hang from the towers; no weapon is held, so the arms rest straighter
        parts[4] = parts[4] with { Position = new Vector3(2.9f, 2.6f, 0), RestDegrees = new Vector3(-8, 0, -12) };
        parts[5] = parts[5] with { Position = new Vector3(-2.9f, 2.6f, 0), RestDegrees = new Vector3(-8, 0, 12) };
        return [.. parts];
    }

    /// <summary>Queen: a sorceress in a long robe with a tiara and a staff crowned by a glowing orb.</summary>
    private static CharacterPart[] Sorceress(TeamPalette p)
    {
        var t = new List<MeshPart>();
        AddTorso(t, p.Armour, p.Trim, 0.88f, 0.75f);
        AddHead(t, p, 4.8f);
        // long hair and a tiara with a gem
        t.Add(Part(MeshFactory.Lathe([new(0, 3.7f), new(1.25f, 3.9f), new(1.15f, 4.9f), new(0.9f, 5.6f), new(0, 5.95f)], 10), p.Leather, Place(new Vector3(0, 0, -0.3f), new Vector3(1.05f, 1, 0.9f))));
        t.Add(Part(MeshFactory.Torus(0.95f, 0.13f, 8, 3), p.Trim, Place(new Vector3(0, 5.4f, 0.05f), 12, 0, 0)));
        t.Add(Part(Dot(0.25f), p.Glow, new Vector3(0, 5.6f, 1.0f)));
        t.Add(Part(MeshFactory.Torus(1.45f, 0.16f, 8, 3), p.Trim, Place(new Vector3(0, 3.5f, 0), new Vector3(0.9f, 1, 0.78f))));
        Mesh robe = Merge(
        [
            Part(MeshFactory.Lathe([new(0, -HIP), new(2.7f, -HIP), new(2.6f, -HIP + 0.3f), new(1.8f, -1.5f), new(1.35f, 0.2f), new(0, 0.3f)], 14, 30f), p.Cloth, Vector3.Zero),
            Part(MeshFactory.Torus(2.62f, 0.17f, 8, 3), p.Trim, new Vector3(0, -HIP + 0.25f, 0)),
            Part(MeshFactory.Box(new Vector3(0.4f, 4.2f, 0.1f)), p.Trim, Place(new Vector3(0, -2.1f, 1.9f), -13, 0, 0)),
        ], "Robe");
        MeshPart[] staff =
        [
            Part(Cyl(0.2f, 15.5f, 6), p.Wood, InHand(new Vector3(0, 3.2f, 0))),
            Part(MeshFactory.Torus(0.55f, 0.16f, 8, 3), p.Trim, InHand(new Vector3(0, 10.85f, 0))),
            Part(MeshFactory.Cone(0.45f, 1.0f, 6), p.Trim, InHand(new Vector3(0, 10.4f, 0), 180)),
        ];
        Mesh orb = Paint(MeshFactory.Sphere(0.95f, 8, 12), new Color4(1, 1, 1, 1));
        return
        [
            new("Body", "", new Vector3(0, HIP, 0), Vector3.Zero, null),
            new("Robe", "Body", Vector3.Zero, Vector3.Zero, robe),
            new("Torso", "Body", Vector3.Zero, Vector3.Zero, Merge(t, "Sorceress")),
            new("ArmL", "Torso", new Vector3(SHOULDER_X * 0.9f, SHOULDER, 0), new Vector3(ARM_REST_PITCH, 0, -10), Arm(p, p.Cloth, 0.85f)),
            new("ArmR", "Torso", new Vector3(-SHOULDER_X * 0.9f, SHOULDER, 0), new Vector3(ARM_REST_PITCH, 0, 10), Arm(p, p.Cloth, 0.85f, staff)),
            new("Orb", "ArmR", Vector3.Transform(new Vector3(0, 11.9f, 0), InHand(Vector3.Zero)), Vector3.Zero, orb, CharacterPartRole.Glow),
        ];
    }

    /// <summary>King: a crowned warrior with a sword and a cape.</summary>
    private static CharacterPart[] King(TeamPalette p)
    {
        var t = new List<MeshPart>();
        AddTorso(t, p.Armour, p.Trim, 1.08f, 0.85f);
        t.Add(Part(MeshFactory.Torus(1.5f, 0.18f, 8, 3), p.Trim, Place(new Vector3(0, 3.45f, 0), new Vector3(1.05f, 1, 0.85f))));
        t.Add(Part(MeshFactory.Box(new Vector3(0.5f, 2.2f, 0.2f)), p.Trim, new Vector3(0, 1.9f, 1.3f)));
        t.Add(Part(MeshFactory.Box(new Vector3(1.6f, 0.45f, 0.2f)), p.Trim, new Vector3(0, 2.45f, 1.3f)));
        AddHead(t, p, 4.9f);
        // beard and crown
        t.Add(Part(MeshFactory.Cone(0.75f, 1.3f, 8), p.Stone, Place(new Vector3(0, 4.0f, 0.62f), 200, 0, 0)));
        t.Add(Part(MeshFactory.Lathe([new(0, 0), new(1.02f, 0), new(1.12f, 0.75f), new(0.95f, 0.75f), new(0.88f, 0.15f), new(0, 0.15f)], 14, 20f), p.Crown, new Vector3(0, 5.45f, 0)));
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6;
            t.Add(Part(MeshFactory.Cone(0.28f, 0.8f, 4), p.Crown, new Vector3(MathF.Sin(a) * 1.02f, 6.55f, MathF.Cos(a) * 1.02f)));
            t.Add(Part(Dot(0.16f), p.Glow, new Vector3(MathF.Sin(a) * 1.1f, 5.85f, MathF.Cos(a) * 1.1f)));
        }

        Mesh cape = Merge(
        [
            Part(MeshFactory.Extrude([new(-1.6f, 0), new(1.6f, 0), new(2.1f, -3.5f), new(2.3f, -6.0f), new(0, -6.4f), new(-2.3f, -6.0f), new(-2.1f, -3.5f)], 0.25f, 0.1f), p.Cloth, new Vector3(0, 0, 0)),
            Part(MeshFactory.Box(new Vector3(3.4f, 0.35f, 0.4f)), p.Trim, new Vector3(0, -0.1f, 0.05f)),
        ], "Cape");
        MeshPart[] sword =
        [
            Part(MeshFactory.Extrude([new(-0.3f, 0), new(0.3f, 0), new(0.26f, 5.6f), new(0, 6.4f), new(-0.26f, 5.6f)], 0.14f, 0.05f), p.Steel, InHand(new Vector3(0, 1.0f, 0), 10)),
            Part(MeshFactory.Box(new Vector3(2.2f, 0.3f, 0.4f)), p.Trim, InHand(new Vector3(0, 0.95f, 0), 10)),
            Part(Cyl(0.2f, 1.3f, 6), p.Leather, InHand(new Vector3(0, 0.2f, 0), 10)),
            Part(Dot(0.3f), p.Trim, InHand(new Vector3(0, -0.55f, 0), 10)),
        ];
        Mesh leg = Leg(p.ArmourDark, p.Armour, 1.05f);
        List<CharacterPart> parts = Humanoid(Merge(t, "King"), leg, leg, Arm(p, p.Armour, 1.05f), Arm(p, p.Armour, 1.05f, sword), 2.05f);
        parts.Add(new CharacterPart("Cape", "Torso", new Vector3(0, 3.7f, -1.25f), new Vector3(12, 0, 0), cape));
        return [.. parts];
    }

    /// <summary>Knight: a rider with a lance on a barded horse; the rider is its own rig.</summary>
    private static CharacterPart[] Rider(TeamPalette p)
    {
        Color4 coat = Color4.FromBytes(120, 84, 58);
        Color4 mane = Color4.FromBytes(48, 34, 26);
        var h = new List<MeshPart>
        {
            Part(MeshFactory.Lathe([new(0, -3.6f), new(1.1f, -3.4f), new(1.75f, -2.4f), new(1.9f, 0), new(1.75f, 2.4f), new(1.2f, 3.5f), new(0, 3.7f)], 12), coat, Place(Vector3.Zero, new Vector3(0.82f, 1, 0.95f), 90, 0, 0)),
            // barding in the team's colours, a saddle and a tail
            Part(MeshFactory.Lathe([new(1.62f, -2.2f), new(1.98f, -2.0f), new(2.02f, 1.7f), new(1.7f, 2.0f)], 12, 60f), p.Cloth, Place(new Vector3(0, -0.05f, 0), new Vector3(0.84f, 1, 0.97f), 90, 0, 0)),
            Part(MeshFactory.Torus(1.98f, 0.12f, 8, 3), p.Trim, Place(new Vector3(0, 0, 1.75f), new Vector3(0.84f, 0.97f, 1), 90, 0, 0)),
            Part(RoundedBox(new Vector3(2.2f, 0.6f, 2.6f), 0.25f), p.Leather, new Vector3(0, 1.75f, -0.3f)),
            Part(MeshFactory.Cone(0.55f, 3.2f, 6), mane, Place(new Vector3(0, -0.4f, -4.4f), -150, 0, 0)),
        };
        var neck = new List<MeshPart>
        {
            Part(Limb(0.95f, 0.75f, 3.6f, 10), coat, Place(Vector3.Zero, new Vector3(0.85f, 1, 1), 180, 0, 0)),
            Part(RoundedBox(new Vector3(1.3f, 1.35f, 3.2f), 0.5f), coat, Place(new Vector3(0, 3.3f, 1.2f), new Vector3(1, 1, 1), 0, 90, 0)),
            Part(RoundedBox(new Vector3(1.0f, 1.0f, 1.3f), 0.45f), Color4.FromBytes(95, 66, 46), new Vector3(0, 2.95f, 2.55f)),
            Part(MeshFactory.Cone(0.28f, 0.9f, 4), coat, new Vector3(0.38f, 4.25f, 0.45f)),
            Part(MeshFactory.Cone(0.28f, 0.9f, 4), coat, new Vector3(-0.38f, 4.25f, 0.45f)),
            Part(Dot(0.16f), Color4.FromBytes(20, 16, 14), new Vector3(0.62f, 3.6f, 1.25f)),
            Part(Dot(0.16f), Color4.FromBytes(20, 16, 14), new Vector3(-0.62f, 3.6f, 1.25f)),
            Part(MeshFactory.Extrude([new(-0.6f, 4.0f), new(0.2f, 3.9f), new(-0.1f, 1.0f), new(-1.3f, -0.6f), new(-1.7f, 0.6f)], 0.4f, 0.12f), mane, Matrix4x4.CreateRotationY(-MathF.PI / 2)),
            Part(MeshFactory.Torus(0.78f, 0.12f, 8, 3), p.Trim, Place(new Vector3(0, 2.8f, 1.9f), 80, 0, 0)),
        };
        Mesh horseLeg = Merge(
        [
            Part(Limb(0.55f, 0.34f, 4.3f, 8), coat, Vector3.Zero),
            Part(MeshFactory.Cylinder(0.45f, 0.55f, 8), Color4.FromBytes(40, 32, 28), new Vector3(0, -4.35f, 0.05f)),
        ], "HorseLeg");

        var r = new List<MeshPart>();
        AddTorso(r, p.Armour, p.Leather, 0.9f, 0.75f);
        AddHead(r, p, 4.8f);
        r.Add(Part(MeshFactory.Lathe([new(0, 0), new(1.1f, 0), new(1.05f, 0.9f), new(0.6f, 1.35f), new(0, 1.45f)], 10), p.Steel, new Vector3(0, 4.75f, 0)));
        r.Add(Part(MeshFactory.Box(new Vector3(1.6f, 0.22f, 0.3f)), Color4.FromBytes(25, 25, 30), new Vector3(0, 5.0f, 1.02f)));
        r.Add(Part(MeshFactory.Cone(0.4f, 2.4f, 6), p.Cloth, Place(new Vector3(0, 6.4f, -0.5f), -35, 0, 0)));
        // the rider's legs astride the saddle
        for (int side = -1; side <= 1; side += 2)
        {
            r.Add(Part(Limb(0.7f, 0.5f, 3.2f), p.Cloth, Place(new Vector3(side * 1.0f, 0.1f, 0.3f), -55, 0, side * 32)));
            r.Add(Part(RoundedBox(new Vector3(0.9f, 1.6f, 1.1f), 0.3f), p.Leather, new Vector3(side * 2.3f, -2.2f, 1.7f)));
        }

        MeshPart[] lance =
        [
            Part(MeshFactory.Cone(0.42f, 13f, 8), p.Wood, InHand(new Vector3(0, 4.5f, 0), LANCE_PITCH)),
            Part(MeshFactory.Cone(0.95f, 1.4f, 8), p.Trim, InHand(new Vector3(0, -1.6f, 0), LANCE_PITCH)),
            Part(MeshFactory.Extrude([new(0, 0), new(0.5f, -2.2f), new(1.2f, 0)], 0.06f), p.Cloth, InHand(new Vector3(0, 8.0f, 0), LANCE_PITCH)),
        ];
        MeshPart[] shield =
        [
            Part(MeshFactory.Extrude([new(-1.1f, 1.2f), new(1.1f, 1.2f), new(1.0f, -0.4f), new(0, -1.7f), new(-1.0f, -0.4f)], 0.3f, 0.1f), p.Armour, Place(new Vector3(0.65f, -2.3f, 0.5f), 0, 80, 0)),
            Part(MeshFactory.Box(new Vector3(0.35f, 2.2f, 0.12f)), p.Trim, Place(new Vector3(0.83f, -2.3f, 0.5f), 0, 80, 0)),
        ];
        return
        [
            new("Horse", "", new Vector3(0, 6.4f, 0), Vector3.Zero, Merge(h, "Horse")),
            new("HorseNeck", "Horse", new Vector3(0, 1.0f, 2.8f), new Vector3(28, 0, 0), Merge(neck, "HorseNeck")),
            new("HorseLegFL", "Horse", new Vector3(0.85f, -1.2f, 2.3f), Vector3.Zero, horseLeg),
            new("HorseLegFR", "Horse", new Vector3(-0.85f, -1.2f, 2.3f), Vector3.Zero, horseLeg),
            new("HorseLegBL", "Horse", new Vector3(0.85f, -1.2f, -2.4f), Vector3.Zero, horseLeg),
            new("HorseLegBR", "Horse", new Vector3(-0.85f, -1.2f, -2.4f), Vector3.Zero, horseLeg),
            new("Rider", "Horse", new Vector3(0, 1.95f, -0.35f), Vector3.Zero, null, CharacterPartRole.Rider),
            new("RiderTorso", "Rider", Vector3.Zero, Vector3.Zero, Merge(r, "Rider")),
            new("RiderArmL", "RiderTorso", new Vector3(SHOULDER_X * 0.9f, SHOULDER, 0), new Vector3(ARM_REST_PITCH, 0, -8), Arm(p, p.Armour, 0.9f, shield)),
            new("RiderArmR", "RiderTorso", new Vector3(-SHOULDER_X * 0.9f, SHOULDER, 0), new Vector3(-45, 0, 6), Arm(p, p.Armour, 0.9f, lance)),
        ];
    }
}
