/*
 * Checks that applying the night and then the day ambient to one world changes the sky, light and
 * stars of the same sun object, each call replacing what the last one set.
 */
using Chess;
using Engine;
using Engine.Rendering;

namespace StackChess.Tests.Art;

public class SkyArtTests
{
    [Fact]
    public void EachAmbientSetsItsSkyAndLightAndOnlyTheNightShowsStars()
    {
        var world = new World();
        SkyArt.Apply(world, SkyArt.NIGHT);
        SceneObject sun = SkyArt.FindOrCreateSun(world);
        SceneObject stars = sun.FindChild("Stars")!;
        Assert.True(stars.ActiveSelf);
        Assert.Equal(SkyPreset.Night, sun.GetBehaviour<SkySettings>()!.Preset);

        SkyArt.Apply(world, SkyArt.DAY);
        Assert.False(stars.ActiveSelf);
        Assert.Equal(SkyArt.LightColors[SkyArt.DAY], sun.GetBehaviour<DirectionalLight>()!.Color);
        // the sun stands high: its light falls much more steeply than it slants
        Assert.True(sun.GetBehaviour<DirectionalLight>()!.Direction.Y < -0.8f);

        // Passing the preset count itself ends with the day sky, and after three Apply calls one
        // directional light remains, so the sun is reused.
        SkyArt.Apply(world, SkyArt.PresetCount);
        Assert.Equal(SkyPreset.Day, sun.GetBehaviour<SkySettings>()!.Preset);
        Assert.Single(world.FindBehaviours<DirectionalLight>());
    }
}
