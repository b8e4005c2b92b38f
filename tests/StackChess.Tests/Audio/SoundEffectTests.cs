/*
 * Checks sound effects at two depths, without a real window. One test sends clips straight to a
 * manager with three sources and follows the channel counter; the others play moves in a whole
 * game whose world audio is replaced by a HeardSounds, then look at the names of the clips that
 * started.
 */
using Chess;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using StackChess.Tests.Board;

namespace StackChess.Tests.Audio;

/// <summary>
/// The play calls are static and name no world, so these tests share a collection, whose tests
/// xUnit does not run in parallel.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class SoundEffectTests
{
    [Fact]
    public void EffectsTakeTheChannelsInTurnStartingAfterTheLastOneUsed()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        SfxManager manager = SfxManager.Build(world, 3);
        host.RunFrame();
        SfxChannel last = SfxChannel.Of(world);
        AudioClip[] clips = [.. GameSounds.FootSteps, GameSounds.Explosion];
        var channels = new List<int>();
        foreach (AudioClip clip in clips)
        {
            SfxManager.PlayAudioClip(clip);
            channels.Add(last.latestUsedChannel);
            Assert.Same(clip, manager.audioSources[last.latestUsedChannel].Clip);
            Assert.True(manager.audioSources[last.latestUsedChannel].IsPlaying);
        }

        // With three channels the index goes up by one and wraps after 2, so the first clip lands
        // on 1 and the third on 0. Five entries also mean that FootSteps must hold four clips
        // beside the explosion.
        Assert.Equal([1, 2, 0, 1, 2], channels);

        // with the manager gone a request is let go
        world.Destroy(manager.Owner);
        host.RunFrame();
        SfxManager.PlayExplosion();
        // Still 2, the channel of the fifth clip: the request after the manager's removal neither
        // throws nor advances the counter.
        Assert.Equal(2, last.latestUsedChannel);
    }

    [Fact]
    public void AFightSoundsItsStepsBladesAndBurstsWhileAKnightsTourStaysSilent()
    {
        var game = new SceneGame(1);
        var heard = new HeardSounds();
        game.Driver.World.Audio = heard;
        // a pawn walks, then captures: footsteps, then the blade of its blow
        game.Play("1e2-1e4", "1d7-1d5", "1e4-1d5");
        Assert.Contains(heard.Started, s => s.StartsWith("FootStep", StringComparison.Ordinal));
        Assert.Contains("SwordClash1", heard.Started);
        // a knight walks on hooves
        heard.Started.Clear();
        game.Play("1g8-1f6");
        Assert.Contains(heard.Started, s => s.StartsWith("Hoof", StringComparison.Ordinal));

        var tour = new SceneGame(1, mode: GameMode.KNIGHTS_TOUR_CLASSICAL_RULES);
        var silence = new HeardSounds();
        tour.Driver.World.Audio = silence;
        tour.Driver.CloseInfoBox();
        // Tile 0, 0, 0 is 1a1, the square the first tour move leaves from.
        Assert.True(tour.Driver.Click(tour.Controller.GetVisualTile(0, 0, 0).Owner, 0));
        tour.Play("1a1-1b3", "1b3-1c5");
        // Asked for directly, so the silence must hold for the requests themselves and not only
        // for the knight's moves.
        SfxManager.PlayFootStep();
        SfxManager.PlayExplosion();
        // Clips whose names start with Game are allowed; hearing nothing at all passes too.
        Assert.DoesNotContain(silence.Started, s => !s.StartsWith("Game", StringComparison.Ordinal));
    }

    [Fact]
    public void AClassicalPieceIsHeardWhenItIsSetDown()
    {
        var game = new SceneGame(1, look: PieceVisualizationType.CLASSICAL);
        var heard = new HeardSounds();
        game.Driver.World.Audio = heard;
        game.Play("1e2-1e4");
        Assert.Contains(heard.Started, s => s.StartsWith("PieceDown", StringComparison.Ordinal));
    }
}
