/*
 * Builds the looping idle, select and walk clips and the one-shot attack and death clips for the
 * six kinds of piece and the knight's rider. Callers ask For or ForRider, whose lazy entries run
 * Humanoid, Horse or Rider on first use. A builder creates the five clips, then adds tracks that
 * bind a part name from the rigs to a function of time, and events that fire sounds. Track
 * functions receive time as a share of the clip from 0 to 1, while event times and the length
 * constants are in seconds, so values crossing over are divided or multiplied by the clip's
 * length.
 */
using System.Numerics;
using Engine.Animation;

namespace Chess;

/// <summary>
/// The characters' clips, one set per kind (and one for the knight's rider), shared by every
/// animator. Their lengths follow the move sequences: a melee attack lasts exactly as long as the
/// controller waits for it and lands its blow near the end; the archer looses at 1.1 s and the
/// sorceress launches at 1.5 s, when their projectiles leave; a death lasts until the victim is
/// removed, falling first and sinking through the glass at the end; a walk cycle of 0.8 s, the
/// shortest walk, has two footfalls.
/// </summary>
internal static class CharacterClips
{
    public const float IDLE_LENGTH = 2.4f;
    public const float SELECT_LENGTH = 0.8f;
    public const float WALK_LENGTH = 0.8f;
    /// <summary>
    /// Replaces WALK_LENGTH as the length of the queen's walk clip.
    /// </summary>
    public const float QUEEN_TELEPORT_LENGTH = 1.5f;
    /// <summary>
    /// In seconds from the start of the attack. AttackLength adds 0.2 s to it, so changing it moves
    /// the pose, the sound and the clip's end together.
    /// </summary>
    public const float ARCHER_RELEASE = 1.1f;
    public const float SORCERESS_LAUNCH = 1.5f;
    public const string FOOTSTEP = "PlayFootStep";
    public const string SOUND = "PlayAudioClip";

    /// <summary>Where in a melee attack (as a share of its length) the blow lands and the blades ring.</summary>
    public const float BLOW = 0.72f;

    /// <summary>The part that holds the whole figure, so a clip can topple or spin all of it.</summary>
    public const string POSE = "Pose";

    /// <summary>
    /// Seconds, not a share: death tracks multiply t by the clip's length, so the topple takes 0.8
    /// s whether the clip lasts 2 s or 4 s.
    /// </summary>
    private const float FALL_TIME = 0.8f;
    /// <summary>
    /// Seconds before the end at which the sink starts. It is complete 0.1 s before the end, so the
    /// sink itself takes 1 s.
    /// </summary>
    private const float SINK_TIME = 1.1f;

    /// <summary>
    /// The order must follow the numeric values of PieceType, which start at 1, because For indexes
    /// by value minus one. The knight's slot holds the horse. Each factory runs once, and its clips
    /// are then shared, so track functions must depend on t and fixed values only.
    /// </summary>
    private static readonly Lazy<CharacterClipSet>[] SETS =
    [
        new(() => Humanoid(PieceType.Pawn)),
        new(Horse),
        new(() => Humanoid(PieceType.Bishop)),
        new(() => Humanoid(PieceType.Rook)),
        new(() => Humanoid(PieceType.Queen)),
        new(() => Humanoid(PieceType.King)),
    ];

    /// <summary>
    /// Kept apart from SETS because a knight needs two sets at once, and the index there allows one
    /// per kind.
    /// </summary>
    private static readonly Lazy<CharacterClipSet> RIDER = new(Rider);

    /// <summary>
    /// There is no range check: a PieceType of value 0 would index -1 and throw. For a knight this
    /// gives the horse only; ForRider supplies the other half.
    /// </summary>
    public static CharacterClipSet For(PieceType type) => SETS[(int)type - 1].Value;

    public static CharacterClipSet ForRider() => RIDER.Value;

    /// <summary>How long the controller waits for a melee attack of this kind (the clip's length).</summary>
    public static float AttackLength(PieceType type) => type switch
    {
        PieceType.Pawn => 0.7f,
        PieceType.Knight => 0.75f,
        PieceType.Bishop => ARCHER_RELEASE + 0.2f,
        PieceType.Rook => 0.3f,
        PieceType.Queen => SORCERESS_LAUNCH + 0.3f,
        _ => 0.65f,
    };

    /// <summary>How long a victim of this kind lies before it is removed (the clip's length).</summary>
    public static float DeathLength(PieceType type) => type switch
    {
        PieceType.Knight => 3.5f,
        PieceType.Bishop => 3.8f,
        PieceType.Rook => 4.0f,
        PieceType.Queen => 3.4f,
        _ => 2.0f,
    };

    /// <summary>
    /// With t as a share of the clip, whole numbers of cycles end where they began, whatever the
    /// phase, which keeps looping clips free of a jump. A fractional count would break that.
    /// </summary>
    private static float Sin(float t, float cycles = 1, float phase = 0) => MathF.Sin((MathF.Tau * t * cycles) + phase);

    /// <summary>0 before a, 1 after b, smooth in between.</summary>
    private static float Span(float t, float a, float b)
    {
        // b must be greater than a, since equal bounds divide zero by zero at t = a. For example
        // Span(0.5, 0.4, 0.8) gives x = 0.25 and a result of 0.0625 * 2.5 = 0.156.
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        // The slope is zero at both ends, so spans that follow one another join without a jerk. A
        // Span multiplied by (1 - a later Span) rises, holds and returns to zero.
        return x * x * (3 - (2 * x));
    }

    /// <summary>
    /// The sign reads differently by part: a negative angle swings a hanging limb forward, while a
    /// positive one leans a torso, which stands above its pivot, forward.
    /// </summary>
    private static PartPose Pitch(float degrees) => PartPose.Turn(Vector3.UnitX, degrees);

    private static PartPose Yaw(float degrees) => PartPose.Turn(Vector3.UnitY, degrees);

    private static PartPose Roll(float degrees) => PartPose.Turn(Vector3.UnitZ, degrees);

    private static PartPose Lift(float y) => PartPose.Move(new Vector3(0, y, 0));

    /// <summary>
    /// Lays down the tracks shared by the walking figures and the queen, then adds those of the
    /// kind. Track and Event change the clip in place, so later steps can extend it; no part gets
    /// two tracks in the same clip. A knight must not come here, as the switch would treat it as
    /// the king.
    /// </summary>
    private static CharacterClipSet Humanoid(PieceType type)
    {
        bool queen = type == PieceType.Queen;
        bool giant = type == PieceType.Rook;
        bool king = type == PieceType.King;
        string name = type.ToString();

        // The differing phases, 0.4 and 0.9, keep the two arms from swaying in step with each
        // other or with the breathing torso.
        var idle = new AnimationClip(name + " idle", IDLE_LENGTH, true)
            .Track("Torso", t => PartPose.Rest with { Scale = new Vector3(1 + (0.012f * Sin(t)), 1 + (0.02f * Sin(t)), 1 + (0.025f * Sin(t))) })
            .Track("ArmL", t => Pitch(2.5f * Sin(t, 1, 0.4f)))
            .Track("ArmR", t => Pitch(2.5f * Sin(t, 1, 0.9f)))
            .Track("Body", t => Lift(0.06f * Sin(t)));

        // Half a sine wave rises from 0 to its peak and returns to 0 once per loop, making one
        // hop; the giant's is less than half as high.
        var select = new AnimationClip(name + " select", SELECT_LENGTH, true)
            .Track("Body", t => Lift((giant ? 0.5f : 1.1f) * MathF.Sin(MathF.PI * t)));
        var walk = new AnimationClip(name + " walk", queen ? QUEEN_TELEPORT_LENGTH : WALK_LENGTH, true);
        var attack = new AnimationClip(name + " attack", AttackLength(type), false);
        float deathLength = DeathLength(type);
        var die = new AnimationClip(name + " death", deathLength, false);

        // The peak leg swing in degrees; the arms use 0.7 and 0.4 of it, each opposite to the leg
        // on its own side.
        float stride = giant ? 22f : 32f;
        // 720 degrees is two whole turns, so she ends facing as she began, and the arm, robe and
        // orb tracks also return to rest by t = 1. Her rig has no legs, so no leg tracks or
        // footsteps are added.
        if (queen)
        {
            // the sorceress does not walk: she spins up in a swirl of light with her arms raised
            walk.Track(POSE, t => Yaw(720f * Span(t, 0f, 0.85f)).Then(Lift(1.2f * MathF.Sin(MathF.PI * t))))
                .Track("ArmL", t => Pitch(-140f * Span(t, 0f, 0.2f) * (1 - Span(t, 0.8f, 1f))))
                .Track("ArmR", t => Pitch(-60f * Span(t, 0f, 0.2f) * (1 - Span(t, 0.8f, 1f))))
                .Track("Robe", t => PartPose.Rest with { Scale = new Vector3(1 + (0.25f * MathF.Sin(MathF.PI * t)), 1, 1 + (0.25f * MathF.Sin(MathF.PI * t))) })
                .Track("Orb", t => PartPose.Grow(1 + (0.5f * MathF.Sin(MathF.PI * t))));
            idle.Track("Robe", t => Roll(1.5f * Sin(t, 1, 0.3f)));
            idle.Track("Orb", t => PartPose.Grow(1 + (0.1f * Sin(t, 2))));
        }
        else
        {
            // Footsteps fire at 0.2 s and 0.6 s, the shares 0.25 and 0.75 where the legs are
            // furthest apart. The cosine is zero there, so the body is at its lowest: -0.175,
            // against +0.175 as the legs pass, or 0.225 each way for the giant.
            walk.Track("LegL", t => Pitch(-stride * Sin(t)))
                .Track("LegR", t => Pitch(stride * Sin(t)))
                .Track("ArmL", t => Pitch(stride * 0.7f * Sin(t)))
                .Track("ArmR", t => Pitch(-stride * 0.4f * Sin(t)))
                .Track("Body", t => Lift((giant ? 0.45f : 0.35f) * (MathF.Abs(MathF.Cos(MathF.Tau * t)) - 0.5f)).Then(Roll(giant ? 4f * Sin(t) : 0)))
                .Track("Torso", t => Pitch(giant ? 8f : 5f).Then(Yaw(6f * Sin(t))))
                .Event(WALK_LENGTH * 0.25f, FOOTSTEP)
                .Event(WALK_LENGTH * 0.75f, FOOTSTEP);
        }

        // Bladed attacks wind up first and then strike until share 0.8, so BLOW at 0.72 falls late
        // in the strike. Keep it inside that span when changing the timings.
        switch (type)
        {
            case PieceType.Pawn:
                select.Track("ArmR", t => Pitch(-95f + (8f * Sin(t))));
                // The arm draws back to +30 degrees by 0.45, then thrusts to 30 - 115 = -85 by 0.8
                // and stays there; the clip does not return to rest.
                attack.Track("ArmR", t => Pitch((30f * Span(t, 0f, 0.45f)) - (115f * Span(t, 0.45f, 0.8f))))
                    .Track("Torso", t => Pitch((-8f * Span(t, 0f, 0.45f)) + (22f * Span(t, 0.45f, 0.8f))))
                    .Track("Body", t => PartPose.Move(new Vector3(0, 0, 1.8f * Span(t, 0.45f, 0.8f))))
                    .Track("LegL", t => Pitch(-28f * Span(t, 0.4f, 0.8f)))
                    .Track("LegR", t => Pitch(18f * Span(t, 0.4f, 0.8f)));
                break;
            case PieceType.Bishop:
                // Turns seconds into a share of the clip: 1.1 / 1.3 is about 0.846.
                float release = ARCHER_RELEASE / AttackLength(type);
                select.Track("ArmL", t => Pitch(-75f + (6f * Sin(t))));
                // The bow arm stays up until just after the release. The other arm draws with the
                // yaw from 0.3 up to the release and lets go within 0.05 of the clip, about 0.065
                // s.
                attack.Track("ArmL", t => Pitch(-80f * Span(t, 0f, 0.25f) * (1 - Span(t, release + 0.05f, 1f))))
                    .Track("ArmR", t => Pitch(-85f * Span(t, 0.05f, 0.3f) * (1 - Span(t, release, 1f))).Then(Yaw(-35f * Span(t, 0.3f, release) * (1 - Span(t, release, release + 0.05f)))))
                    .Track("Torso", t => Yaw(-28f * Span(t, 0f, 0.25f) * (1 - Span(t, release + 0.05f, 1f))).Then(Pitch(-4f * Span(t, 0.3f, release))));
                break;
            case PieceType.Rook:
                select.Track("ArmL", t => Pitch(-110f + (25f * Sin(t))))
                    .Track("ArmR", t => Pitch(-110f - (25f * Sin(t))));
                // The whole clip lasts 0.3 s, so the swing from +35 to -95 degrees takes only
                // 0.135 s.
                attack.Track("ArmR", t => Pitch((35f * Span(t, 0f, 0.35f)) - (130f * Span(t, 0.35f, 0.8f))))
                    .Track("ArmL", t => Pitch(-30f * Span(t, 0f, 0.35f)))
                    .Track("Torso", t => Yaw((22f * Span(t, 0f, 0.35f)) - (40f * Span(t, 0.35f, 0.8f))).Then(Pitch(12f * Span(t, 0.35f, 0.8f))))
                    .Track("Body", t => PartPose.Move(new Vector3(0, 0, 1.2f * Span(t, 0.35f, 0.8f))));
                break;
            case PieceType.Queen:
                // As a share this is 1.5 / 1.8, about 0.833.
                float launch = SORCERESS_LAUNCH / AttackLength(type);
                select.Track("ArmR", t => Pitch(-45f + (5f * Sin(t))))
                    .Track("Orb", t => PartPose.Grow(1.3f + (0.2f * Sin(t))));
                // The arm rises to -70, trembles by up to 2.5 degrees while the orb swells to 1.8
                // times its size, and pushes on to -100 at the launch. The final +100 brings it
                // back to exactly 0, so a change to one amount needs the others adjusted. The orb
                // drops to normal size right after the launch.
                attack.Track("ArmR", t => Pitch((-70f * Span(t, 0f, 0.2f)) + (2.5f * Sin(t, 9) * Span(t, 0.2f, 0.3f) * (1 - Span(t, launch - 0.05f, launch))) - (30f * Span(t, launch - 0.06f, launch)) + (100f * Span(t, launch + 0.02f, 1f))))
                    .Track("ArmL", t => Pitch(-60f * Span(t, 0.05f, 0.3f) * (1 - Span(t, launch, 1f))))
                    .Track("Orb", t => PartPose.Grow(1 + (0.8f * Span(t, 0.1f, launch)) - (0.8f * Span(t, launch, launch + 0.05f))))
                    .Track("Body", t => Lift(0.8f * Span(t, 0f, 0.3f) * (1 - Span(t, launch, 1f))));
                break;
            default:
                select.Track("ArmR", t => Pitch(-150f + (8f * Sin(t))));
                // The sword goes up to -150 degrees, then comes down to -25 by 0.8.
                attack.Track("ArmR", t => Pitch((-150f * Span(t, 0f, 0.4f)) + (125f * Span(t, 0.4f, 0.8f))))
                    .Track("Torso", t => Pitch((-8f * Span(t, 0f, 0.4f)) + (24f * Span(t, 0.4f, 0.8f))))
                    .Track("Body", t => PartPose.Move(new Vector3(0, 0, 1.4f * Span(t, 0.4f, 0.8f))));
                break;
        }

        // the sounds of the attacks: the archer's bow, the sorceress's fireball, everyone else's blade
        if (type == PieceType.Bishop)
        {
            // Uses the same constant as the drawing pose, so the sound coincides with the string
            // being let go.
            attack.Event(ARCHER_RELEASE, SOUND, GameSounds.BowRelease);
        }
        else if (queen)
        {
            attack.Event(SORCERESS_LAUNCH, SOUND, GameSounds.FireballWhoosh);
        }
        else
        {
            // In seconds, for example 0.7 * 0.72 = 0.504 for the pawn and 0.216 for the giant.
            attack.Event(AttackLength(type) * BLOW, SOUND, GameSounds.SwordClashes[giant ? 1 : 0]);
        }

        if (king)
        {
            // Only the king's rig has a Cape part. It hangs from its pivot, so the positive pitch
            // in the walk and attack makes it trail behind.
            idle.Track("Cape", t => Pitch(2f * Sin(t, 1, 1.2f)));
            walk.Track("Cape", t => Pitch(14f + (4f * Sin(t, 2))));
            attack.Track("Cape", t => Pitch(18f * Span(t, 0.4f, 0.8f)));
        }

        // A negative turn about x tips the standing figure onto its back; the 0.9 lift raises its
        // origin as it lies down.
        AddFall(die, deathLength, Vector3.UnitX, -86f, new Vector3(0, 0.9f, 0));
        // The arms fly up by 0.56 s, before the body lands at 0.8 s, and spread with opposite
        // rolls.
        die.Track("ArmL", t => Pitch(-70f * Span(t * deathLength, 0f, FALL_TIME * 0.7f)).Then(Roll(-25f * Span(t * deathLength, 0f, FALL_TIME))))
            .Track("ArmR", t => Pitch(-70f * Span(t * deathLength, 0f, FALL_TIME * 0.7f)).Then(Roll(25f * Span(t * deathLength, 0f, FALL_TIME))));
        if (queen)
        {
            die.Track("Orb", t => PartPose.Grow(1 - (0.9f * Span(t * deathLength, 0f, FALL_TIME))));
        }

        return new CharacterClipSet(idle, select, walk, attack, die);
    }

    /// <summary>
    /// Moves only the horse's parts. The footsteps and the clash are placed here and not in Rider,
    /// so that a knight sounds them once.
    /// </summary>
    private static CharacterClipSet Horse()
    {
        float deathLength = DeathLength(PieceType.Knight);
        var idle = new AnimationClip("Horse idle", IDLE_LENGTH, true)
            .Track("Horse", t => PartPose.Rest with { Scale = new Vector3(1 + (0.02f * Sin(t)), 1 + (0.015f * Sin(t)), 1) })
            .Track("HorseNeck", t => Pitch(4f * Sin(t, 1, 0.6f)));
        var select = new AnimationClip("Horse select", SELECT_LENGTH, true)
            .Track("Horse", t => Pitch(-16f * MathF.Sin(MathF.PI * t)).Then(Lift(1.2f * MathF.Sin(MathF.PI * t))))
            .Track("HorseLegFL", t => Pitch(-55f * MathF.Sin(MathF.PI * t)))
            .Track("HorseLegFR", t => Pitch(-45f * MathF.Sin(MathF.PI * t)))
            .Track("HorseNeck", t => Pitch(-12f * MathF.Sin(MathF.PI * t)));
        // The legs run on staggered phases instead of in pairs, and the absolute sine lifts the
        // body twice per cycle.
        var walk = new AnimationClip("Horse walk", WALK_LENGTH, true)
            .Track("HorseLegFL", t => Pitch(-38f * Sin(t)))
            .Track("HorseLegFR", t => Pitch(-38f * Sin(t, 1, 0.9f)))
            .Track("HorseLegBL", t => Pitch(34f * Sin(t, 1, 0.3f)))
            .Track("HorseLegBR", t => Pitch(34f * Sin(t, 1, 1.2f)))
            .Track("Horse", t => Lift(0.5f * MathF.Abs(Sin(t))).Then(Pitch(4f * Sin(t))))
            .Track("HorseNeck", t => Pitch(8f * Sin(t, 1, 1.4f)))
            .Event(WALK_LENGTH * 0.25f, FOOTSTEP)
            .Event(WALK_LENGTH * 0.75f, FOOTSTEP);
        // The horse rears to -12 degrees, then plunges to +8 while moving 2.2 forward; it keeps
        // that offset to the end of the clip.
        var attack = new AnimationClip("Horse attack", AttackLength(PieceType.Knight), false)
            .Track("Horse", t => Pitch((-12f * Span(t, 0f, 0.4f)) + (20f * Span(t, 0.4f, 0.8f))).Then(PartPose.Move(new Vector3(0, 0.8f * Span(t, 0f, 0.4f) * (1 - Span(t, 0.6f, 0.9f)), 2.2f * Span(t, 0.4f, 0.8f)))))
            .Track("HorseLegFL", t => Pitch(-60f * Span(t, 0f, 0.4f) * (1 - Span(t, 0.5f, 0.8f))))
            .Track("HorseLegFR", t => Pitch(-50f * Span(t, 0.05f, 0.45f) * (1 - Span(t, 0.55f, 0.85f))))
            .Track("HorseNeck", t => Pitch(12f * Span(t, 0.4f, 0.8f)))
            .Event(AttackLength(PieceType.Knight) * BLOW, SOUND, GameSounds.SwordClashes[1]);
        var die = new AnimationClip("Horse death", deathLength, false);
        // Falls sideways, about z, and needs a larger lift than the humanoids' 0.9.
        AddFall(die, deathLength, Vector3.UnitZ, 82f, new Vector3(0, 1.6f, 0));
        die.Track("HorseLegFL", t => Pitch(-30f * Span(t * deathLength, 0f, FALL_TIME)))
            .Track("HorseLegBL", t => Pitch(30f * Span(t * deathLength, 0f, FALL_TIME)))
            .Track("HorseNeck", t => Pitch(-20f * Span(t * deathLength, 0.2f, FALL_TIME)));
        return new CharacterClipSet(idle, select, walk, attack, die);
    }

    /// <summary>
    /// Uses the horse's lengths throughout so both halves stay in step. The Rider part hangs from
    /// Horse, so these clips add only the rider's own torso and arm motion, with no topple.
    /// </summary>
    private static CharacterClipSet Rider()
    {
        float deathLength = DeathLength(PieceType.Knight);
        var idle = new AnimationClip("Rider idle", IDLE_LENGTH, true)
            .Track("RiderTorso", t => PartPose.Rest with { Scale = new Vector3(1, 1 + (0.02f * Sin(t)), 1 + (0.02f * Sin(t))) })
            .Track("RiderArmR", t => Pitch(2f * Sin(t, 1, 0.5f)));
        var select = new AnimationClip("Rider select", SELECT_LENGTH, true)
            .Track("RiderArmR", t => Pitch(-30f + (6f * Sin(t))))
            .Track("RiderTorso", t => Pitch(-8f * MathF.Sin(MathF.PI * t)));
        var walk = new AnimationClip("Rider walk", WALK_LENGTH, true)
            .Track("RiderTorso", t => Pitch(6f).Then(Lift(0.25f * Sin(t, 2))))
            .Track("RiderArmL", t => Pitch(5f * Sin(t)));
        var attack = new AnimationClip("Rider attack", AttackLength(PieceType.Knight), false)
            .Track("RiderTorso", t => Pitch((-6f * Span(t, 0f, 0.4f)) + (20f * Span(t, 0.4f, 0.8f))))
            .Track("RiderArmR", t => Pitch((25f * Span(t, 0f, 0.4f)) - (45f * Span(t, 0.4f, 0.8f))).Then(PartPose.Move(new Vector3(0, 0, 1.5f * Span(t, 0.45f, 0.8f)))));
        // The torso starts to slump 0.1 s after the horse starts to fall, and both finish at
        // FALL_TIME.
        var die = new AnimationClip("Rider death", deathLength, false)
            .Track("RiderTorso", t => Roll(-35f * Span(t * deathLength, 0.1f, FALL_TIME)).Then(Pitch(-25f * Span(t * deathLength, 0.1f, FALL_TIME))))
            .Track("RiderArmR", t => Pitch(40f * Span(t * deathLength, 0f, FALL_TIME)))
            .Track("RiderArmL", t => Roll(-50f * Span(t * deathLength, 0f, FALL_TIME)));
        return new CharacterClipSet(idle, select, walk, attack, die);
    }

    /// <summary>The fall (over the feet, about <paramref name="axis"/>), the stillness, then the sink through the glass.</summary>
    private static void AddFall(AnimationClip die, float length, Vector3 axis, float degrees, Vector3 lying)
    {
        // Drives the whole figure through POSE, leaving the limbs free for the caller's own death
        // tracks.
        die.Track(POSE, t =>
        {
            float s = t * length;
            // falling speeds up like a real topple, with a small bounce as it lands
            float fall = Math.Clamp(s / FALL_TIME, 0f, 1f);
            // Squaring makes it accelerate: halfway through, at 0.4 s, a fall of -86 degrees has
            // reached only -21.5.
            float angle = degrees * fall * fall;
            // A share of the angle that is given back for 0.25 s after landing. At its peak of
            // 0.06, -86 degrees becomes about -80.8.
            float bounce = s > FALL_TIME && s < FALL_TIME + 0.25f ? 0.06f * MathF.Sin(MathF.PI * (s - FALL_TIME) / 0.25f) : 0;
            // For a 2 s death this runs from 0.9 s to 1.9 s, just after the fall ends at 0.8 s. A
            // length under 1.9 s would start the sink before the figure has landed.
            float sink = Span(s, length - SINK_TIME, length - 0.1f);
            // The lift follows the same squared curve as the angle, so the two arrive together.
            // The sink then takes the figure down by 9 and shrinks it to 0.4 of its size.
            var pose = new PartPose((lying * fall * fall) + new Vector3(0, -9f * sink, 0), PartPose.AxisAngle(axis, angle * (1 - bounce)), new Vector3(1 - (0.6f * sink)));
            return pose;
        });
    }
}
