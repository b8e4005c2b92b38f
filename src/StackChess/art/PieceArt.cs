using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The two looks of every piece. Classical models are turned on a lathe (ivory and ebony); the
/// characters are two teams of small figures (Blue for White, Red for Black) whose state machines
/// answer the triggers "Idle", "Select", "Move", "Attack" and "Die". Meshes and materials are shared
/// by all pieces of a kind and colour so that a whole army draws in a few batches. Both looks stand
/// on y = 0 and face +z.
/// </summary>
public static class PieceArt
{
    public const string IDLE = "Idle";
    public const string SELECT = "Select";
    public const string MOVE = "Move";
    public const string ATTACK = "Attack";
    public const string DIE = "Die";

    /// <summary>
    /// The breathing moves a figure by well under a pixel between two of its poses at this rate, and
    /// between them no figure moves: the sun's shadow map stands, and so does the picture when
    /// nothing else on the boards moves.
    /// </summary>
    public const float IDLE_POSES_PER_SECOND = 10f;

    /// <summary>The triggers every character's state machine answers, in the order of the states.</summary>
    public static readonly string[] TRIGGERS = [IDLE, SELECT, MOVE, ATTACK, DIE];

    // the sun and the sky's fill light a top face to about 1.4 times its colour: the bases are darker
    // so that the lit pieces read as ivory (235, 225, 200) and ebony (40, 35, 35), and a little glow of
    // their own keeps the shaded sides from going grey
    private static readonly Material IVORY = new("Ivory", Color4.FromBytes(150, 144, 129)) { Shininess = 24f, Specular = 0.06f, Emissive = Color4.FromBytes(28, 26, 20) };
    private static readonly Material EBONY = new("Ebony", Color4.FromBytes(27, 23, 23)) { Shininess = 40f, Specular = 0.22f, Emissive = Color4.FromBytes(3, 3, 3) };
    private static readonly Material IVORY_DETAIL = new("Ivory detail", Color4.FromBytes(70, 52, 40)) { Shininess = 60f, Specular = 0.5f };
    private static readonly Material EBONY_DETAIL = new("Ebony detail", Color4.FromBytes(160, 138, 110)) { Shininess = 60f, Specular = 0.5f };

    /// <summary>The one material of every figure: white, the colours ride in the vertices.</summary>
    private static readonly Material FIGURE = new("Figure", new Color4(1, 1, 1, 1)) { Shininess = 26f, Specular = 0.28f };

    /// <summary>The figures' own faint glow at night, so both teams stand out from the dark glass and sky.</summary>
    private static readonly Color4 MOONLIT = Color4.FromBytes(30, 34, 44);

    private static readonly Material[] ORBS = [Orb(TeamPalette.Blue), Orb(TeamPalette.Red)];
    private static readonly Lazy<Sprite> HALO = new(() => Sprite.SoftDot(64));

    /// <summary>Matches the figures to an ambient setting: at night they catch a little of the moonlight of their own.</summary>
    public static void ApplyAmbient(int ambient) => FIGURE.Emissive = ambient == SkyArt.NIGHT ? MOONLIT : new Color4(0, 0, 0, 1);

    /// <summary>The classical model of a piece: a child "Model" with the turned mesh.</summary>
    public static SceneObject BuildClassical(World world, PieceType type, PieceColor color)
    {
        SceneObject root = world.CreateObject("Classical");
        SceneObject model = world.CreateObject("Model", root);
        // the turned pieces face +x; the knight looks three-quarters aside so its profile shows
        model.LocalRotation = Euler.ToQuaternion(0, type == PieceType.Knight ? -30f : -90f, 0);
        bool white = color == PieceColor.White;
        model.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = ClassicalMesh(type);
            r.SetSharedMaterials(white ? IVORY : EBONY, white ? IVORY_DETAIL : EBONY_DETAIL);
        });
        return root;
    }

    /// <summary>
    /// The animated character of a piece: the root carries the state machine and the
    /// <see cref="PieceSoundManager"/> that its footstep events reach; a knight's rider part carries
    /// <see cref="HorseRider"/> and a state machine of its own with the same triggers.
    /// </summary>
    public static SceneObject BuildCharacter(World world, PieceType type, PieceColor color)
    {
        SceneObject root = world.CreateObject("Character");
        SceneObject pose = world.CreateObject(CharacterClips.POSE, root);
        pose.LocalScale = new Vector3(FigureScale(type));
        var made = new Dictionary<string, SceneObject> { [""] = pose };
        SceneObject? rider = null;
        foreach (CharacterPart part in CharacterModels.Get(type, color))
        {
            SceneObject obj = world.CreateObject(part.Name, made[part.Parent]);
            obj.LocalPosition = part.Position;
            obj.LocalRotation = Euler.ToQuaternion(part.RestDegrees);
            made.Add(part.Name, obj);
            if (part.Mesh != null)
            {
                Mesh mesh = part.Mesh;
                bool glow = part.Role == CharacterPartRole.Glow;
                obj.AddBehaviour<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.SharedMaterial = glow ? ORBS[(int)color] : FIGURE;
                    r.CastShadows = !glow;
                });
            }

            if (part.Role == CharacterPartRole.Glow)
            {
                Color4 halo = TeamPalette.Of(color).Glow with { A = 0.8f };
                obj.AddBehaviour<SpriteRenderer>(s =>
                {
                    s.Sprite = HALO.Value;
                    s.Size = 5.5f;
                    s.Color = halo;
                    s.Additive = true;
                });
            }

            if (part.Role == CharacterPartRole.Rider)
            {
                rider = obj;
            }
        }

        root.AddBehaviour<PieceSoundManager>(m => m.footSteps = type == PieceType.Knight ? GameSounds.Hooves : []);
        // each figure breathes at its own pace, so an army at rest does not move as one (the game's
        // own random numbers are left alone, so that seeded play stays the same)
        float breath = 0.85f + (0.3f * Random.Shared.NextSingle());
        AddStateMachine(root, CharacterClips.For(type), breath);
        if (rider != null)
        {
            rider.AddBehaviour<HorseRider>();
            AddStateMachine(rider, CharacterClips.ForRider(), breath);
        }

        return root;
    }

    private static void AddStateMachine(SceneObject obj, CharacterClipSet clips, float idleSpeed)
    {
        Animator animator = obj.AddBehaviour<Animator>();
        AnimatorState idle = animator.AddState(IDLE, clips.Idle);
        idle.Speed = idleSpeed;
        idle.PosesPerSecond = IDLE_POSES_PER_SECOND;
        AnimatorState select = animator.AddState(SELECT, clips.Select);
        AnimatorState move = animator.AddState(MOVE, clips.Walk);
        AnimatorState attack = animator.AddState(ATTACK, clips.Attack);
        AnimatorState die = animator.AddState(DIE, clips.Die);
        AnimatorState[] states = [idle, select, move, attack, die];
        for (int i = 0; i < states.Length; i++)
        {
            animator.AddAnyStateTransition(states[i]).OnTrigger(TRIGGERS[i]);
        }

        // a blow or a shot ends in the stance; a death stays where it ends
        attack.To(idle).AfterClip();
        animator.DefaultState = idle;
    }

    /// <summary>The figures rank by size as the pieces do: the soldiers smallest, giant and king tallest.</summary>
    private static float FigureScale(PieceType type) => type switch
    {
        PieceType.Pawn => 0.9f,
        PieceType.Rook => 1.12f,
        PieceType.Queen => 1.06f,
        PieceType.King => 1.15f,
        _ => 1f,
    };

    private static Mesh ClassicalMesh(PieceType type) => type switch
    {
        PieceType.Pawn => SharedMeshes.Pawn,
        PieceType.Knight => SharedMeshes.Knight,
        PieceType.Bishop => SharedMeshes.Bishop,
        PieceType.Rook => SharedMeshes.Rook,
        PieceType.Queen => SharedMeshes.Queen,
        _ => SharedMeshes.King,
    };

    private static Material Orb(TeamPalette team) => new("Orb", team.Glow) { Unlit = true, Emissive = team.Glow };
}
