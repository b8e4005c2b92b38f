using Chess;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace StackChess.Tests.Art;

public class PieceArtTests
{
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
                foreach (string other in PieceArt.TRIGGERS)
                {
                    a.ResetTrigger(other);
                }

                a.SetTrigger(trigger);
            }

            host.RunFrames(2);
            foreach (Animator a in animators)
            {
                Assert.True(a.IsInState(trigger), $"{type} {color} is in {a.CurrentState} after {trigger}");
            }

            host.RunSeconds(0.5f);
        }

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
        foreach (Animator animator in character.GetBehavioursInChildren<Animator>(true))
        {
            Assert.Equal(attack, animator.FindState(PieceArt.ATTACK)!.Clip.Length, 3);
            Assert.Equal(death, animator.FindState(PieceArt.DIE)!.Clip.Length, 3);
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
        StepCounter steps = character.AddBehaviour<StepCounter>();
        Animator animator = character.GetBehaviour<Animator>()!;
        host.RunFrame();
        animator.SetTrigger(PieceArt.MOVE);
        host.RunSeconds(1.6f);
        Assert.Equal(4, steps.Count);

        animator.SetTrigger(PieceArt.IDLE);
        host.RunSeconds(3f);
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
            Assert.NotSame(a[i].Mesh, red[i].Mesh);
        }
    }

    /// <summary>Counts the footstep events that reach the character, beside its sound manager.</summary>
    public sealed class StepCounter : Behaviour
    {
        public int Count { get; private set; }

        public void PlayFootStep() => Count++;
    }
}
