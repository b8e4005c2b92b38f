using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The pieces of the game scene in both looks: a classical model turned on the lathe (the knight a
/// horse's head), and an animated character of the blue (White) or red (Black) team, each kind with
/// its own silhouette and the animations idle, selected, walk (with footsteps), attack and death,
/// whose lengths match the move sequences.
/// </summary>
internal static class GamePieces
{
    private const float WALK_CYCLE = 0.8f;
    private const float IDLE_CYCLE = 2.4f;
    private const float SELECT_CYCLE = 0.7f;

    private static readonly PieceMaterials CLASSICAL = new();
    private static readonly Lazy<Mesh> LIMB = new(() => MeshFactory.Box(new Vector3(1.5f, 5f, 1.5f)));
    private static readonly Lazy<Mesh> ARM = new(() => MeshFactory.Box(new Vector3(1.2f, 4.4f, 1.2f)));
    private static readonly Lazy<Mesh> GIANT_ARM = new(() => MeshFactory.Box(new Vector3(1.9f, 5.2f, 1.9f)));
    private static readonly Lazy<Mesh> HEAD = new(() => MeshFactory.Sphere(1.7f, 10, 16));
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> SHAPES = new();
    private static readonly Lazy<Mesh> BASE = new(() => MeshFactory.Cylinder(4.2f, 0.6f, 32));

    /// <summary>The kind letter of an object name ("white_N_0").</summary>
    public static string Letter(PieceType type) => type switch
    {
        PieceType.Pawn => "P",
        PieceType.Knight => "N",
        PieceType.Bishop => "B",
        PieceType.Rook => "R",
        PieceType.Queen => "Q",
        _ => "K",
    };

    /// <summary>A whole visual piece: the piece object with its collider, its character and its classical model.</summary>
    public static SceneObject Build(World world, string name, PieceType type, PieceColor color)
    {
        SceneObject root = world.CreateObject(name);
        root.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 7f, 0);
            c.Size = new Vector3(9f, 14f, 9f);
        });
        SceneObject character = BuildCharacter(world, type, color);
        character.SetParent(root);
        SceneObject classical = BuildClassical(world, type, color);
        classical.SetParent(root);
        root.AddBehaviour<VisualPiece>(p =>
        {
            p.character = character;
            p.classicalChessPiece = classical;
        });
        return root;
    }

    public static SceneObject BuildClassical(World world, PieceType type, PieceColor color)
    {
        SceneObject model = world.CreateObject("Classical");
        bool white = color == PieceColor.White;
        Mesh mesh = type switch
        {
            PieceType.King => SharedMeshes.King,
            PieceType.Queen => SharedMeshes.Queen,
            PieceType.Bishop => SharedMeshes.Bishop,
            PieceType.Knight => SharedMeshes.Knight,
            PieceType.Rook => SharedMeshes.Rook,
            _ => SharedMeshes.Pawn,
        };
        SceneObject shape = world.CreateObject(mesh.Name, model);
        // The knight's head is drawn looking along +x; the piece looks along +z.
        shape.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        shape.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SetSharedMaterials(white ? CLASSICAL.Ivory : CLASSICAL.Ebony, white ? CLASSICAL.IvoryDetail : CLASSICAL.EbonyDetail);
        });
        return model;
    }

    public static SceneObject BuildCharacter(World world, PieceType type, PieceColor color)
    {
        Team team = Team.For(color);
        SceneObject character = world.CreateObject("Character");
        character.AddBehaviour<PieceSoundManager>();
        Part(world, character, "Base", BASE.Value, team.Dark, new Vector3(0, 0.3f, 0));
        SceneObject body = world.CreateObject("Body", character);
        if (type == PieceType.Knight)
        {
            body.LocalScale = new Vector3(1.1f);
            BuildHorse(world, body, team);
            SceneObject rider = world.CreateObject("Rider", body);
            rider.LocalPosition = new Vector3(0, 6.2f, -0.6f);
            rider.LocalScale = new Vector3(0.9f);
            BuildFigure(world, rider, type, team, "Rider");
            rider.AddBehaviour<HorseRider>();
            AddAnimator(rider, type, "Rider", true);
            AddAnimator(character, type, "", false);
            return character;
        }

        float scale = type switch
        {
            PieceType.Rook => 1.3f,
            PieceType.Pawn => 0.95f,
            PieceType.King => 1.22f,
            _ => 1.15f,
        };
        body.LocalScale = new Vector3(scale);
        BuildFigure(world, body, type, team, "");
        AddAnimator(character, type, "", false);
        return character;
    }

    /// <summary>Legs, torso, head and arms, with the kind's weapon and marks; part names carry the prefix.</summary>
    private static void BuildFigure(World world, SceneObject body, PieceType type, Team team, string prefix)
    {
        bool giant = type == PieceType.Rook;
        bool robe = type == PieceType.Queen || type == PieceType.Bishop;
        SceneObject hips = Node(world, body, prefix + "Hips", new Vector3(0, 5.2f, 0));
        if (!robe)
        {
            SceneObject legL = Node(world, hips, prefix + "LegL", new Vector3(-1f, 0, 0));
            Part(world, legL, "Leg", LIMB.Value, team.Dark, new Vector3(0, -2.5f, 0));
            SceneObject legR = Node(world, hips, prefix + "LegR", new Vector3(1f, 0, 0));
            Part(world, legR, "Leg", LIMB.Value, team.Dark, new Vector3(0, -2.5f, 0));
        }
        else
        {
            Part(world, hips, "Robe", Shape(type, "Robe", () => MeshFactory.Cone(3.2f, 7.5f, 20)), team.Main, new Vector3(0, -4.9f, 0));
        }

        SceneObject torso = Node(world, hips, prefix + "Torso", Vector3.Zero);
        Vector3 chest = giant ? new Vector3(6.4f, 5.2f, 3.6f) : new Vector3(4f, 4.6f, 2.4f);
        Part(world, torso, "Chest", Shape(type, "Chest", () => MeshFactory.Box(chest)), type == PieceType.Rook ? team.Stone : team.Main, new Vector3(0, 2.3f, 0));
        Part(world, torso, "Belt", Shape(type, "Belt", () => MeshFactory.Box(new Vector3(chest.X + 0.2f, 0.6f, chest.Z + 0.2f))), team.Trim, new Vector3(0, 0.4f, 0));
        SceneObject head = Node(world, torso, prefix + "Head", new Vector3(0, chest.Y + 1.7f, 0));
        Part(world, head, "Face", HEAD.Value, team.Skin, Vector3.Zero);
        switch (type)
        {
            case PieceType.King:
                Part(world, head, "Crown", Shape(type, "Crown", () => MeshFactory.Cylinder(1.5f, 1.1f, 10)), team.Gold, new Vector3(0, 1.7f, 0));
                Part(world, torso, "Cape", Shape(type, "Cape", () => MeshFactory.Box(new Vector3(4.2f, 5.4f, 0.4f))), team.Cape, new Vector3(0, 2.0f, -1.5f));
                break;
            case PieceType.Queen:
                Part(world, head, "Tiara", Shape(type, "Tiara", () => MeshFactory.Cone(1.3f, 2.2f, 10)), team.Gold, new Vector3(0, 1.9f, 0));
                break;
            case PieceType.Bishop:
                Part(world, head, "Hood", Shape(type, "Hood", () => MeshFactory.Cone(2.1f, 3.2f, 12)), team.Main, new Vector3(0, 1.1f, -0.2f));
                break;
            case PieceType.Rook:
                Part(world, head, "Crest", Shape(type, "Crest", () => MeshFactory.Box(new Vector3(3.2f, 1.2f, 3.2f))), team.Stone, new Vector3(0, 1.6f, 0));
                Part(world, torso, "ShoulderL", Shape(type, "ShoulderL", () => MeshFactory.Box(new Vector3(2.2f, 1.6f, 2.2f))), team.Stone, new Vector3(-3.6f, 5.0f, 0));
                Part(world, torso, "ShoulderR", Shape(type, "ShoulderR", () => MeshFactory.Box(new Vector3(2.2f, 1.6f, 2.2f))), team.Stone, new Vector3(3.6f, 5.0f, 0));
                break;
            default:
                Part(world, head, "Helmet", Shape(type, "Helmet", () => MeshFactory.Sphere(1.85f, 8, 14)), team.Iron, new Vector3(0, 0.45f, -0.1f));
                break;
        }

        float shoulder = chest.X * 0.5f + 0.6f;
        SceneObject armL = Node(world, torso, prefix + "ArmL", new Vector3(-shoulder, chest.Y - 0.3f, 0));
        Part(world, armL, "Arm", giant ? GIANT_ARM.Value : ARM.Value, giant ? team.Stone : team.Main, new Vector3(0, -2.1f, 0));
        SceneObject armR = Node(world, torso, prefix + "ArmR", new Vector3(shoulder, chest.Y - 0.3f, 0));
        Part(world, armR, "Arm", giant ? GIANT_ARM.Value : ARM.Value, giant ? team.Stone : team.Main, new Vector3(0, -2.1f, 0));
        SceneObject hand = Node(world, armR, prefix + "Weapon", new Vector3(0, -4.2f, 0.4f));
        switch (type)
        {
            case PieceType.Pawn:
                Part(world, hand, "Spear", Shape(type, "Spear", () => MeshFactory.Cylinder(0.2f, 11f, 6)), team.Wood, new Vector3(0, 2.5f, 0));
                Part(world, hand, "Spearhead", Shape(type, "Spearhead", () => MeshFactory.Cone(0.5f, 1.6f, 8)), team.Iron, new Vector3(0, 8.4f, 0));
                Part(world, armL, "Shield", Shape(type, "Shield", () => MeshFactory.Cylinder(1.9f, 0.4f, 20)), team.Trim, new Vector3(-0.7f, -2.6f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
                break;
            case PieceType.Knight:
                Part(world, hand, "Lance", Shape(type, "Lance", () => MeshFactory.Cone(0.45f, 13f, 8)), team.Trim, new Vector3(0, 0, 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                break;
            case PieceType.Bishop:
                Part(world, armL, "Bow", Shape(type, "Bow", () => MeshFactory.Torus(3.2f, 0.22f, 20, 6)), team.Wood, new Vector3(0, -4.2f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
                break;
            case PieceType.Rook:
                Part(world, hand, "Fist", Shape(type, "Fist", () => MeshFactory.Box(new Vector3(2.6f, 2.4f, 2.6f))), team.Stone, Vector3.Zero);
                Part(world, armL, "FistL", Shape(type, "FistL", () => MeshFactory.Box(new Vector3(2.6f, 2.4f, 2.6f))), team.Stone, new Vector3(0, -4.6f, 0));
                break;
            case PieceType.Queen:
                Part(world, hand, "Staff", Shape(type, "Staff", () => MeshFactory.Cylinder(0.22f, 10f, 6)), team.Wood, new Vector3(0, 2.2f, 0));
                Part(world, hand, "Orb", Shape(type, "Orb", () => MeshFactory.Sphere(0.9f, 8, 12)), team.Orb, new Vector3(0, 7.8f, 0));
                break;
            default:
                Part(world, hand, "Sword", Shape(type, "Sword", () => MeshFactory.Box(new Vector3(0.35f, 6.5f, 0.9f))), team.Iron, new Vector3(0, 3.0f, 0));
                Part(world, hand, "Guard", Shape(type, "Guard", () => MeshFactory.Box(new Vector3(0.5f, 0.4f, 2.4f))), team.Gold, new Vector3(0, 0.0f, 0));
                break;
        }
    }

    private static void BuildHorse(World world, SceneObject body, Team team)
    {
        SceneObject horse = Node(world, body, "Horse", new Vector3(0, 5.4f, 0));
        Part(world, horse, "Barrel", Shape(PieceType.Knight, "Barrel", () => MeshFactory.Box(new Vector3(3.6f, 3.4f, 8.4f))), team.Horse, Vector3.Zero);
        Part(world, horse, "Saddle", Shape(PieceType.Knight, "Saddle", () => MeshFactory.Box(new Vector3(3.8f, 0.6f, 3f))), team.Main, new Vector3(0, 1.9f, -0.6f));
        SceneObject neck = Node(world, horse, "Neck", new Vector3(0, 1.2f, 3.6f));
        Part(world, neck, "NeckShape", Shape(PieceType.Knight, "NeckShape", () => MeshFactory.Box(new Vector3(2.2f, 4.6f, 2.4f))), team.Horse, new Vector3(0, 1.6f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
        Part(world, neck, "Muzzle", Shape(PieceType.Knight, "Muzzle", () => MeshFactory.Box(new Vector3(1.9f, 1.8f, 3.6f))), team.Horse, new Vector3(0, 3.6f, 2.4f));
        Part(world, neck, "Mane", Shape(PieceType.Knight, "Mane", () => MeshFactory.Box(new Vector3(0.6f, 4.2f, 1.0f))), team.Dark, new Vector3(0, 2.4f, -0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
        Part(world, neck, "Ear", Shape(PieceType.Knight, "Ear", () => MeshFactory.Cone(0.4f, 1.2f, 6)), team.Horse, new Vector3(0, 4.9f, 1.0f));
        string[] legs = ["HorseLegFL", "HorseLegFR", "HorseLegBL", "HorseLegBR"];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.2f : 1.2f;
            float z = i < 2 ? 3f : -3f;
            SceneObject leg = Node(world, horse, legs[i], new Vector3(x, -1.4f, z));
            Part(world, leg, "Leg", Shape(PieceType.Knight, "Leg", () => MeshFactory.Box(new Vector3(1f, 4.2f, 1f))), team.Horse, new Vector3(0, -2.1f, 0));
        }
    }

    /// <summary>The animation state machine of a character (or of a knight's rider), driven by the piece's triggers.</summary>
    private static void AddAnimator(SceneObject owner, PieceType type, string prefix, bool rider)
    {
        Animator animator = owner.AddBehaviour<Animator>();
        float attack = ChessBoardManager.AttackDuration(type);
        float death = ChessBoardManager.DeathDuration(type);
        bool horse = type == PieceType.Knight && !rider;
        string legL = horse ? "HorseLegFL" : prefix + "LegL";
        string legR = horse ? "HorseLegFR" : prefix + "LegR";
        string torso = horse ? "Horse" : prefix + "Torso";
        string whole = rider ? prefix + "Hips" : "Body";

        // The horse nods its neck where a figure swings its weapon arm.
        string armR = horse ? "Neck" : prefix + "ArmR";
        var idle = new AnimationClip("Idle", IDLE_CYCLE, true)
            .Track(torso, t => PartPose.Move(new Vector3(0, 0.15f * MathF.Sin(t * MathF.Tau), 0)))
            .Track(armR, t => PartPose.Turn(Vector3.UnitX, 4f * MathF.Sin(t * MathF.Tau)));
        var select = new AnimationClip("Select", SELECT_CYCLE, true)
            .Track(whole, t => PartPose.Move(new Vector3(0, 1.4f * MathF.Abs(MathF.Sin(t * MathF.PI)), 0)))
            .Track(armR, t => PartPose.Turn(Vector3.UnitX, horse ? -15f * MathF.Sin(t * MathF.Tau) : -70f - (20f * MathF.Sin(t * MathF.Tau))));
        var walk = new AnimationClip("Move", WALK_CYCLE, true)
            .Track(torso, t => PartPose.Move(new Vector3(0, 0.35f * MathF.Abs(MathF.Sin(t * MathF.Tau)), 0)));
        if (type != PieceType.Queen && type != PieceType.Bishop)
        {
            // Robed figures glide; the others stride.
            walk.Track(legL, t => PartPose.Turn(Vector3.UnitX, 32f * MathF.Sin(t * MathF.Tau)))
                .Track(legR, t => PartPose.Turn(Vector3.UnitX, -32f * MathF.Sin(t * MathF.Tau)));
        }

        if (horse)
        {
            walk.Track("HorseLegBL", t => PartPose.Turn(Vector3.UnitX, -30f * MathF.Sin(t * MathF.Tau)))
                .Track("HorseLegBR", t => PartPose.Turn(Vector3.UnitX, 30f * MathF.Sin(t * MathF.Tau)));
        }
        else
        {
            walk.Track(prefix + "ArmL", t => PartPose.Turn(Vector3.UnitX, -26f * MathF.Sin(t * MathF.Tau)))
                .Track(armR, t => PartPose.Turn(Vector3.UnitX, 26f * MathF.Sin(t * MathF.Tau)));
        }

        if (!rider)
        {
            walk.Event(WALK_CYCLE * 0.25f, nameof(PieceSoundManager.PlayFootStep))
                .Event(WALK_CYCLE * 0.75f, nameof(PieceSoundManager.PlayFootStep));
        }

        var strike = new AnimationClip("Attack", attack, false)
            .Track(armR, t => PartPose.Turn(Vector3.UnitX, t < 0.4f ? -150f * (t / 0.4f) : -150f + (190f * MathF.Min(1f, (t - 0.4f) / 0.3f))))
            .Track(torso, t => PartPose.Turn(Vector3.UnitY, 18f * MathF.Sin(t * MathF.PI)));
        var die = new AnimationClip("Die", death, false)
            .Track(whole, t =>
            {
                float fall = MathF.Min(1f, t / 0.35f);
                float sink = MathF.Max(0f, (t - 0.55f) / 0.45f);
                return new PartPose(new Vector3(0, -9f * sink, 0), PartPose.AxisAngle(Vector3.UnitX, -85f * fall), new Vector3(1f - (0.6f * sink)));
            });
        AnimatorState idleState = animator.AddState("Idle", idle);
        AnimatorState selectState = animator.AddState("Select", select);
        AnimatorState walkState = animator.AddState("Move", walk);
        AnimatorState attackState = animator.AddState("Attack", strike);
        AnimatorState dieState = animator.AddState("Die", die);
        animator.AddAnyStateTransition(idleState).OnTrigger("Idle");
        animator.AddAnyStateTransition(selectState).OnTrigger("Select");
        animator.AddAnyStateTransition(walkState).OnTrigger("Move");
        animator.AddAnyStateTransition(attackState).OnTrigger("Attack");
        animator.AddAnyStateTransition(dieState).OnTrigger("Die");
        attackState.To(idleState).AfterClip();
    }

    /// <summary>Every piece of a kind shares its meshes, so the renderer draws them together.</summary>
    private static Mesh Shape(PieceType type, string part, Func<Mesh> make) => SHAPES.GetOrAdd(type + "/" + part, _ => make());

    private static SceneObject Node(World world, SceneObject parent, string name, Vector3 position)
    {
        SceneObject node = world.CreateObject(name, parent);
        node.LocalPosition = position;
        return node;
    }

    private static void Part(World world, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        SceneObject part = world.CreateObject(name, parent);
        part.LocalPosition = position;
        part.LocalRotation = rotation ?? Quaternion.Identity;
        part.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }

    /// <summary>The palette of one team: steel blue and gold for White, crimson and dark iron for Black.</summary>
    private sealed class Team
    {
        private static readonly Team?[] CACHE = new Team?[2];

        private Team(PieceColor color)
        {
            bool blue = color == PieceColor.White;
            Main = Mat(blue ? Color4.FromBytes(70, 110, 170) : Color4.FromBytes(168, 34, 40), 40f, 0.5f);
            Dark = Mat(blue ? Color4.FromBytes(40, 58, 92) : Color4.FromBytes(72, 26, 28), 20f, 0.2f);
            Trim = Mat(blue ? Color4.FromBytes(214, 172, 72) : Color4.FromBytes(60, 58, 62), 60f, 0.7f);
            Cape = Mat(blue ? Color4.FromBytes(36, 72, 150) : Color4.FromBytes(120, 16, 26), 10f, 0.1f);
            Iron = Mat(blue ? Color4.FromBytes(185, 195, 210) : Color4.FromBytes(80, 78, 84), 80f, 0.8f);
            Stone = Mat(blue ? Color4.FromBytes(128, 138, 160) : Color4.FromBytes(122, 96, 92), 8f, 0.1f);
            Gold = Mat(Color4.FromBytes(230, 185, 70), 90f, 0.9f);
            Skin = Mat(Color4.FromBytes(232, 190, 160), 12f, 0.15f);
            Wood = Mat(Color4.FromBytes(120, 80, 45), 12f, 0.1f);
            Horse = Mat(blue ? Color4.FromBytes(225, 220, 210) : Color4.FromBytes(66, 44, 34), 20f, 0.25f);
            Orb = new Material("Orb", Color4.FromBytes(255, 170, 70)) { Emissive = Color4.FromBytes(255, 110, 20) };
        }

        public Material Main { get; }

        public Material Dark { get; }

        public Material Trim { get; }

        public Material Cape { get; }

        public Material Iron { get; }

        public Material Stone { get; }

        public Material Gold { get; }

        public Material Skin { get; }

        public Material Wood { get; }

        public Material Horse { get; }

        public Material Orb { get; }

        /// <summary>One palette per team, shared by all its pieces.</summary>
        public static Team For(PieceColor color) => CACHE[(int)color] ??= new Team(color);

        private static Material Mat(Color4 color, float shininess, float specular) =>
            new("Team", color) { Shininess = shininess, Specular = specular };
    }
}
