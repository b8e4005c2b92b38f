/*
 * Checks the effects and markers that EffectsArt builds: first their names and whether they start
 * active, from one table, then the life of the hit effect under a HeadlessHost. The scene finds
 * these objects by name, so a renamed one would be missed there.
 */
using Chess;
using Engine;
using Engine.Rendering;

namespace StackChess.Tests.Art;

public class EffectsArtTests
{
    [Fact]
    public void EffectsAndMarkersCarryTheNamesTheSceneLooksForAndStartHiddenWhereTheGameShowsThem()
    {
        var world = new World();
        (SceneObject obj, string name, bool shown)[] cases =
        [
            (EffectsArt.BuildHit(world), "HitParticleFx", false),
            (EffectsArt.BuildTeleport(world), "TeleportParticleFx1", false),
            (EffectsArt.BuildTeleport(world, true), "TeleportParticleFx2", false),
            (EffectsArt.BuildFireball(world), "FireBallParticleFx", false),
            (EffectsArt.BuildArrow(world), "ArrowFx", false),
            (EffectsArt.BuildSelectionMarker(world), "SelectedQuad", false),
            (EffectsArt.BuildLastMoveMarker(world), "LastPlayedPieceMark", true),
            (EffectsArt.BuildMoveCountMarker(world), "MoveCountShower", true),
            (EffectsArt.BuildDirectionArrow(world), "TileArrow", false),
        ];
        foreach ((SceneObject obj, string name, bool shown) in cases)
        {
            Assert.Equal(name, obj.Name);
            Assert.Equal(shown, obj.ActiveSelf);
        }

        // Index 7 is the move count marker, so new rows belong after it. The object is active but
        // its renderer is off, so it draws nothing until that is enabled.
        SpriteRenderer marker = cases[7].obj.GetBehaviour<SpriteRenderer>()!;
        Assert.False(marker.Enabled);
        Assert.Equal("i", EffectsArt.MarkerI.Name);
        Assert.Equal("ii", EffectsArt.MarkerII.Name);
    }

    [Fact]
    public void TheHitReplaysEachTimeItIsShownAndHidesItselfWhenDone()
    {
        var world = new World();
        var host = new Engine.Hosting.HeadlessHost(world);
        SceneObject hit = EffectsArt.BuildHit(world);
        // The second round shows that activating the object again restarts an effect that has
        // already run out and hidden itself.
        for (int round = 0; round < 2; round++)
        {
            hit.SetActive(true);
            host.RunFrame();
            Assert.True(hit.GetBehaviour<ParticleEffect>()!.AliveCount > 0);
            // The effect must be over within these 1.5 seconds; a longer one would still be active
            // at the next check.
            host.RunSeconds(1.5f);
            Assert.False(hit.ActiveSelf);
        }
    }
}
