/*
 * Tests the record of what a picture was drawn from, which tells whether a new picture is needed
 * and, if so, whether redrawing some boxes will do. The pattern is to capture a small scene,
 * change one thing, capture again and compare the two records. Matches answers whether anything
 * differs; DiffersOnlyIn answers whether the difference stays within certain places, and lists
 * them. The theories take the changes by name, and a switch in the test carries each one out.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Graphics;

public class SceneRecordTests
{
    /// <summary>A small scene with one of everything a picture is drawn from.</summary>
    private sealed class Scene
    {
        public Scene()
        {
            World = new World(1);
            Camera = World.CreateObject("camera").AddBehaviour<Camera>();
            Camera.Owner.Position = new Vector3(0, 5, -10);
            Mesh = MeshFactory.Box(Vector3.One);
            Shared = new Material("glass", Color4.White) { Transparent = true };
            Renderer = World.CreateObject("box").AddBehaviour<MeshRenderer>(r =>
            {
                r.Mesh = Mesh;
                // Two slots, one with a material of its own and one with the shared glass, so that
                // a change can reach the record by either way.
                r.SetSharedMaterials(new Material("body", Color4.White), Shared);
            });
            Image = Sprite.SoftDot(8);
            SpriteRenderer = World.CreateObject("dot").AddBehaviour<SpriteRenderer>(s => s.Sprite = Image);
            Text = World.CreateObject("label").AddBehaviour<TextMesh>(t => t.Text = "1e4");
            Light = World.CreateObject("sun").AddBehaviour<DirectionalLight>();
            Sky = World.CreateObject("sky").AddBehaviour<SkySettings>();
        }

        public World World { get; }
        public Camera Camera { get; }
        public Mesh Mesh { get; }
        public Material Shared { get; }
        public MeshRenderer Renderer { get; }
        public Sprite Image { get; }
        public SpriteRenderer SpriteRenderer { get; }
        public TextMesh Text { get; }
        public DirectionalLight Light { get; }
        public SkySettings Sky { get; }

        /// <summary>
        /// Captures into a new record each time. Tests keep an earlier one while they alter the
        /// scene, so a record has to hold the values it saw rather than look them up later.
        /// </summary>
        public SceneRecord Record(int width = 1280, int height = 720)
        {
            var record = new SceneRecord();
            record.Capture(World, width, height);
            return record;
        }
    }

    /// <summary>
    /// Each name needs its case in the switch below. A name without one would change nothing, the
    /// records would match, and the test would fail.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "camera moves", "camera zooms", "box moves", "own material colour", "shared material shine",
        "material image", "image repainted", "mesh rebuilt", "renderer stops casting shadows",
        "renderer hidden", "renderer added", "dot colour", "dot grows", "text", "text colour", "sun turns",
        "sun dims", "sky colour", "stars", "window size",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToWhatThePictureShowsMakesTheRecordDiffer(string change)
    {
        var scene = new Scene();
        SceneRecord before = scene.Record();
        int width = 1280;
        switch (change)
        {
            // A thousandth of a unit must count; a comparison with a coarser tolerance would miss
            // it.
            case "camera moves": scene.Camera.Owner.Position += new Vector3(0, 0, 1e-3f); break;
            case "camera zooms": scene.Camera.FieldOfView = 50; break;
            case "box moves": scene.Renderer.Owner.Position = new Vector3(0, 1, 0); break;
            case "own material colour": scene.Renderer.GetMaterial(0).Color = Color4.Red; break;
            case "shared material shine": scene.Shared.Shininess = 5; break;
            case "material image": scene.Shared.Texture = Sprite.SoftDot(4); break;
            // The sprite stays the same object and is merely marked as changed, so comparing
            // references would not notice it. The same goes for the mesh in the next case.
            case "image repainted": scene.Image.MarkChanged(); break;
            case "mesh rebuilt": scene.Mesh.MarkChanged(); break;
            case "renderer stops casting shadows": scene.Renderer.CastShadows = false; break;
            case "renderer hidden": scene.Renderer.Owner.SetActive(false); break;
            case "renderer added": scene.World.CreateObject("more").AddBehaviour<MeshRenderer>(r => r.Mesh = scene.Mesh); break;
            case "dot colour": scene.SpriteRenderer.Color = new Color4(1, 1, 1, 0.5f); break;
            case "dot grows": scene.SpriteRenderer.Owner.LocalScale = new Vector3(2, 2, 2); break;
            case "text": scene.Text.Text = "1e5"; break;
            case "text colour": scene.Text.Color = Color4.Black; break;
            case "sun turns": scene.Light.Direction = Vector3.Normalize(new Vector3(1, -1, 0)); break;
            case "sun dims": scene.Light.Intensity = 0.5f; break;
            case "sky colour": scene.Sky.TopColor = Color4.Black; break;
            case "stars": scene.Sky.StarDensity = 0.05f; break;
            case "window size": width = 1024; break;
        }

        // Asked both ways round, as the answer must not depend on which record is the older.
        Assert.False(scene.Record(width).Matches(before));
        Assert.False(before.Matches(scene.Record(width)));
    }

    [Fact]
    public void AnUnchangedSceneMatchesAndTextIsComparedByItsCharacters()
    {
        var scene = new Scene();
        SceneRecord before = scene.Record();
        // Frames that pass with nothing altered must not make the record differ.
        new Engine.Hosting.HeadlessHost(scene.World).RunFrames(3);
        // the same characters in another string object draw the same picture
        scene.Text.Text = string.Concat("1", "e4");

        Assert.True(scene.Record().Matches(before));
    }

    [Fact]
    public void ParticlesInFlightNeverMatchAndMatchAgainOnceGone()
    {
        var scene = new Scene();
        // Kept from starting by itself, so that Play alone decides when particles are in the air.
        ParticleEffect sparks = scene.World.CreateObject("sparks").AddBehaviour<ParticleEffect>(p => p.PlayOnEnable = false);
        sparks.Play();
        SceneRecord flying = scene.Record();

        Assert.True(sparks.AliveCount > 0);
        // No frame runs between the two records, so the particles have not moved, yet live
        // particles rule out a match.
        Assert.False(scene.Record().Matches(flying));

        sparks.Owner.SetActive(false);
        // Recorded afresh, because a record taken with particles in flight can never serve as the
        // one to match.
        SceneRecord settled = scene.Record();
        Assert.True(scene.Record().Matches(settled));
    }

    /// <summary>
    /// A thing that changes while visible counts twice, for its old and new place, even if it stays
    /// put like the text. One that appears has just a new place and one that vanishes just an old
    /// one, so box and dot together make 4. Whatever alters shadows, light, view or size touches
    /// the whole picture.
    /// </summary>
    public static TheoryData<string, int> PartChanges() => new()
    {
        // what changed, and how many boxes (old and new place of each) are to be drawn anew; -1: the whole
        { "box moves", 2 },
        { "dot moves", 2 },
        { "dot shown", 1 },
        { "dot hidden", 1 },
        { "text changes", 2 },
        { "box and dot move", 4 },
        { "shadow caster moves", -1 },
        { "shadow caster hidden", -1 },
        { "camera moves", -1 },
        { "sun turns", -1 },
        { "sky colour", -1 },
        { "window size", -1 },
        { "particles fly", -1 },
    };

    [Theory]
    [MemberData(nameof(PartChanges))]
    public void OnlyShadowlessThingsThatChangedAreToBeDrawnAnewWhereTheyWereAndAre(string change, int boxes)
    {
        var scene = new Scene();
        // The box stops casting, so moving it leaves the shadows as they are. The separate caster
        // keeps the default, and moving or hiding it must force a whole redraw.
        scene.Renderer.CastShadows = false;
        MeshRenderer caster = scene.World.CreateObject("caster").AddBehaviour<MeshRenderer>(r => r.Mesh = scene.Mesh);
        caster.Owner.Position = new Vector3(5, 0, 0);
        if (change == "dot shown")
        {
            // Has to be off before the first record is taken, or switching it on below would
            // change nothing.
            scene.SpriteRenderer.Enabled = false;
        }

        SceneRecord before = scene.Record();
        int width = 1280;
        switch (change)
        {
            case "box moves": scene.Renderer.Owner.Position = new Vector3(0, 1, 0); break;
            case "dot moves": scene.SpriteRenderer.Owner.Position = new Vector3(2, 0, 0); break;
            case "dot shown": scene.SpriteRenderer.Enabled = true; break;
            case "dot hidden": scene.SpriteRenderer.Enabled = false; break;
            case "text changes": scene.Text.Text = "1e5"; break;
            case "box and dot move":
                scene.Renderer.Owner.Position = new Vector3(0, 1, 0);
                // The dot grows here instead of moving; a new size also yields an old and a new
                // box.
                scene.SpriteRenderer.Size = 2;
                break;
            case "shadow caster moves": caster.Owner.Position = new Vector3(6, 0, 0); break;
            case "shadow caster hidden": caster.Enabled = false; break;
            case "camera moves": scene.Camera.Owner.Position += new Vector3(0, 0, 1e-3f); break;
            case "sun turns": scene.Light.Direction = Vector3.Normalize(new Vector3(1, -1, 0)); break;
            case "sky colour": scene.Sky.TopColor = Color4.Black; break;
            case "window size": width = 1024; break;
            // Play is called at once, so particles are already alive when the second record is
            // taken.
            case "particles fly": scene.World.CreateObject("sparks").AddBehaviour<ParticleEffect>(p => p.PlayOnEnable = false).Play(); break;
        }

        var changed = new List<(Vector3 Center, Vector3 Extent)>();
        bool part = scene.Record(width).DiffersOnlyIn(before, changed);
        // -1 in the table stands for the whole picture, where the answer must be false; the list
        // is then left unchecked.
        Assert.Equal(boxes >= 0, part);
        if (part)
        {
            Assert.Equal(boxes, changed.Count);
        }

        if (change == "box moves")
        {
            // where the box was, and where it is now
            Assert.Equal(Vector3.Zero, changed[0].Center);
            // The old place comes first and the new one second. Extent is half the size, so the
            // unit box gives 0.5 on each axis.
            Assert.Equal(new Vector3(0, 1, 0), changed[1].Center);
            Assert.Equal(new Vector3(0.5f), changed[1].Extent);
        }
    }

    [Fact]
    public void AnUnchangedSceneHasNothingToDrawAnew()
    {
        var scene = new Scene();
        var changed = new List<(Vector3 Center, Vector3 Extent)>();
        // No difference at all still counts as a partial one, with an empty list, so a caller has
        // to look at the list to learn that nothing needs drawing.
        Assert.True(scene.Record().DiffersOnlyIn(scene.Record(), changed));
        Assert.Empty(changed);
    }
}
