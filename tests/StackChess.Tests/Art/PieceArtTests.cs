/*
 * Checks the two looks of a chess piece, the classical turned one and the animated character, and
 * the simplified meshes that stand in for them. The mesh tests follow Mesh.Coarse and
 * Mesh.ShadowCaster and compare triangles, bounds and sharing. The animation tests build
 * characters in a World, fire the triggers named in PieceArt and let a HeadlessHost advance time
 * before they look at states, clip lengths or footsteps.
 */
using Chess;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace StackChess.Tests.Art;

public class PieceArtTests
{
    /// <summary>
    /// Pairs each value of PieceType with both colours, so a new type enters the theories that use
    /// this data without being listed.
    /// </summary>
    public static TheoryData<PieceType, PieceColor> Kinds()
    {
        var data = new TheoryData<PieceType, PieceColor>();
        foreach (PieceType type in Enum.GetValues<PieceType>())
        {
            data.Add(type, PieceColor.White);
            data.Add(type, PieceColor.Black);
        }

        return data;
    }

    [Fact]
    public void EveryTurnedPieceHasSmallerStandInsWithItsMaterialSlots()
    {
        foreach (Mesh mesh in new[] { SharedMeshes.Pawn, SharedMeshes.Knight, SharedMeshes.Bishop, SharedMeshes.Rook, SharedMeshes.Queen, SharedMeshes.King })
        {
            Mesh coarse = mesh.Coarse!;
            Mesh shadow = mesh.ShadowCaster!;
            // The coarse mesh must save over 30 percent and the shadow mesh must be smaller still:
            // of 1000 triangles at most 699 may stay in the coarse one.
            Assert.True(coarse.TriangleCount < mesh.TriangleCount * 0.7f, $"{mesh.Name}: {coarse.TriangleCount} of {mesh.TriangleCount}");
            Assert.True(shadow.TriangleCount < coarse.TriangleCount, $"{mesh.Name}: shadow {shadow.TriangleCount}, coarse {coarse.TriangleCount}");
            Assert.Equal(mesh.SubMeshes.Count, coarse.SubMeshes.Count);
            Assert.Equal(mesh.SubMeshes.Count, shadow.SubMeshes.Count);
            Assert.Equal(mesh.BoundsMax.Y, coarse.BoundsMax.Y, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryCharacterPartHasASmallerStandInOfTheSameShapeAndOneShadowForBothTeams(PieceType type, PieceColor color)
    {
        IReadOnlyList<CharacterPart> parts = CharacterModels.Get(type, color);
        // The two teams' parts are compared by index below, so both lists must hold the same parts
        // in the same order.
        IReadOnlyList<CharacterPart> otherTeam = CharacterModels.Get(type, color == PieceColor.White ? PieceColor.Black : PieceColor.White);

        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Mesh is not { } mesh)
            {
                continue;
            }

            string name = $"{type} {parts[i].Name}";
            Mesh coarse = mesh.Coarse ?? throw new Xunit.Sdk.XunitException($"{name} has no coarse stand-in");
            Mesh shadow = mesh.ShadowCaster ?? throw new Xunit.Sdk.XunitException($"{name} has no shadow caster");
            // Equality is allowed for a single part, since a simple one may have nothing to drop;
            // the sum over all parts below demands the real saving.
            Assert.True(coarse.TriangleCount <= mesh.TriangleCount, $"{name}: {coarse.TriangleCount} coarse triangles, {mesh.TriangleCount} full");
            Assert.True(shadow.TriangleCount <= coarse.TriangleCount, $"{name}: {shadow.TriangleCount} shadow triangles, {coarse.TriangleCount} coarse");
            // The diagonal of the bounding box sets the tolerance: a part with a diagonal of 10
            // may have each corner of its box shift by up to 1.2.
            float size = (mesh.BoundsMax - mesh.BoundsMin).Length();
            foreach (Mesh stand in new[] { coarse, shadow })
            {
                // polygons sit inside the circles they stand for, so the outline may shrink a little
                Assert.InRange((stand.BoundsMin - mesh.BoundsMin).Length(), 0f, size * 0.12f);
                Assert.InRange((stand.BoundsMax - mesh.BoundsMax).Length(), 0f, size * 0.12f);
            }

            // Both teams use one and the same shadow mesh object, so a team's own shape details
            // must not get into it.
            Assert.Same(shadow, otherTeam[i].Mesh!.ShadowCaster);
        }

        int full = parts.Sum(p => p.Mesh?.TriangleCount ?? 0);
        int small = parts.Sum(p => p.Mesh?.Coarse?.TriangleCount ?? 0);
        // Parts without a mesh count as zero in both sums. A character of 1000 triangles must come
        // down to fewer than 750.
        Assert.True(small < full * 0.75f, $"{type}: the stand-ins keep {small} of {full} triangles");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindBuildsBothLooksAndItsCharacterAnswersEveryTriggerWithoutMissingParts(PieceType type, PieceColor color)
    {
        using LogCapture log = Log.Capture();
        var world = new World();
        var host = new HeadlessHost(world);
        SceneObject classical = PieceArt.BuildClassical(world, type, color);
        Assert.NotEmpty(classical.GetBehavioursInChildren<MeshRenderer>());

        SceneObject character = PieceArt.BuildCharacter(world, type, color);
        Assert.NotNull(character.GetBehaviour<PieceSoundManager>());
        Animator animator = character.GetBehaviour<Animator>()!;
        List<HorseRider> riders = character.GetBehavioursInChildren<HorseRider>(true);
        // The knight alone has a rider, and the rider has an animator of its own that must answer
        // the same triggers as the horse.
        Assert.Equal(type == PieceType.Knight ? 1 : 0, riders.Count);
        var animators = new List<Animator> { animator };
        if (riders.Count == 1)
        {
            Animator? riderAnimator = riders[0].Owner.GetBehaviour<Animator>();
            Assert.NotNull(riderAnimator);
            animators.Add(riderAnimator);
        }

        foreach (string trigger in PieceArt.TRIGGERS)
        {
            // as a visual piece does: the other triggers are reset before one is fired
            foreach (Animator a in animators)
            {
                // A trigger left over from an earlier round could pull the animator into another
                // state than the one tested.
                foreach (string other in PieceArt.TRIGGERS)
                {
                    a.ResetTrigger(other);
                }

                a.SetTrigger(trigger);
            }

            // The triggers take effect only as frames run, so the state is read after two of them.
            host.RunFrames(2);
            foreach (Animator a in animators)
            {
                Assert.True(a.IsInState(trigger), $"{type} {color} is in {a.CurrentState} after {trigger}");
            }

            // Lets the state play on for a while, so that trouble during the clip is logged too
            // before the next trigger.
            host.RunSeconds(0.5f);
        }

        // Looks at the warnings of the whole run, from building both looks to the last trigger.
        Assert.Empty(log.Texts(LogLevel.Warning));
    }

    [Theory]
    [InlineData(PieceType.Pawn, 0.7f, 2.0f)]
    [InlineData(PieceType.Knight, 0.75f, 3.5f)]
    [InlineData(PieceType.Rook, 0.3f, 4.0f)]
    [InlineData(PieceType.King, 0.65f, 2.0f)]
    [InlineData(PieceType.Bishop, 1.3f, 3.8f)]
    [InlineData(PieceType.Queen, 1.8f, 3.4f)]
    public void AttacksAndDeathsLastAsLongAsTheMoveSequencesWaitForThem(PieceType type, float attack, float death)
    {
        var world = new World();
        SceneObject character = PieceArt.BuildCharacter(world, type, PieceColor.White);
        // Takes in the knight's rider as well as the horse, so both must keep the same lengths.
        foreach (Animator animator in character.GetBehavioursInChildren<Animator>(true))
        {
            Assert.Equal(attack, animator.FindState(PieceArt.ATTACK)!.Clip.Length, 3);
            Assert.Equal(death, animator.FindState(PieceArt.DIE)!.Clip.Length, 3);
            // A looping death would start over instead of ending with the piece down.
            Assert.False(animator.FindState(PieceArt.DIE)!.Clip.Loop);
            // the shortest walk (PieceMoveSpeed 1.25) lasts 0.8 s and must show a whole stride
            Assert.True(animator.FindState(PieceArt.MOVE)!.Clip.Length <= 0.8f || type == PieceType.Queen);
        }
    }

    [Theory]
    [InlineData(PieceType.Pawn)]
    [InlineData(PieceType.Knight)]
    [InlineData(PieceType.Rook)]
    public void AWalkingCharacterStepsTwiceEveryCycleAndFallsSilentWhenItStops(PieceType type)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        SceneObject character = PieceArt.BuildCharacter(world, type, PieceColor.Black);
        // Sits on the same object as the animator, where the footstep events arrive.
        StepCounter steps = character.AddBehaviour<StepCounter>();
        Animator animator = character.GetBehaviour<Animator>()!;
        host.RunFrame();
        animator.SetTrigger(PieceArt.MOVE);
        host.RunSeconds(1.6f);
        // Four steps in 1.6 seconds at two steps a cycle mean a walk cycle of 0.8 seconds.
        Assert.Equal(4, steps.Count);

        animator.SetTrigger(PieceArt.IDLE);
        host.RunSeconds(3f);
        // The count must stand still for three seconds of idling, so neither the idle clip nor a
        // leftover of the walk may send steps.
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void PiecesOfAKindAndColourShareTheirMeshes()
    {
        var world = new World();
        List<MeshRenderer> a = PieceArt.BuildCharacter(world, PieceType.Pawn, PieceColor.White).GetBehavioursInChildren<MeshRenderer>();
        List<MeshRenderer> b = PieceArt.BuildCharacter(world, PieceType.Pawn, PieceColor.White).GetBehavioursInChildren<MeshRenderer>();
        List<MeshRenderer> red = PieceArt.BuildCharacter(world, PieceType.Pawn, PieceColor.Black).GetBehavioursInChildren<MeshRenderer>();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].Mesh, b[i].Mesh);
            // The colours have separate meshes, unlike their shadow casters. Reading red by the
            // same index relies on both teams having equally many renderers.
            Assert.NotSame(a[i].Mesh, red[i].Mesh);
        }
    }

    /// <summary>Counts the footstep events that reach the character, beside its sound manager.</summary>
    public sealed class StepCounter : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// No test calls this directly; the walk's events reach it by this name, so renaming it
        /// would leave Count at zero.
        /// </summary>
        public void PlayFootStep() => Count++;
    }
}
