/*
 * Tests what lies between the scene and the drawn picture: materials, the registry of drawables,
 * particles, sky presets, and the renderer's projection, size and shadow-shift sums. Each test
 * builds its own World, and those that need time to pass step it through a HeadlessHost, so no
 * window is opened. The geometric tests compare the renderer's static helpers with a second way to
 * the same number, either the camera's own WorldToScreen or a walk over the mesh's points.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Graphics;

public class RenderingBehaviourTests
{
    [Fact]
    public void Asking_for_a_renderers_material_gives_it_its_own_copy_and_leaves_the_shared_one_alone()
    {
        var world = new World(1);
        var shared = new Material("Glass", Color4.White) { Shininess = 80, Transparent = true };
        MeshRenderer a = world.CreateObject("a").AddBehaviour<MeshRenderer>(r => r.SharedMaterial = shared);
        MeshRenderer b = world.CreateObject("b").AddBehaviour<MeshRenderer>(r => r.SharedMaterial = shared);

        // Reading Material gives this renderer a copy in place of the shared one, so the red lands
        // on the copy and b keeps the white original.
        a.Material.Color = Color4.Red;

        Assert.Equal(Color4.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        // A second read must return the copy already made; a new one each time would lose the
        // colour just set.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(80, a.Material.Shininess);
        Assert.True(a.Material.Transparent);
    }

    [Fact]
    public void Sub_meshes_take_the_material_of_their_slot_and_the_last_slot_serves_the_rest()
    {
        var world = new World(1);
        var body = new Material("body", Color4.White);
        var eyes = new Material("eyes", Color4.Black);
        MeshRenderer r = world.CreateObject("knight").AddBehaviour<MeshRenderer>();
        r.SetSharedMaterials(body, eyes);

        // GetMaterial copies per slot: slot 1 gets its own blue material, while the shared eyes
        // stay black and slot 0 still holds the very body object.
        r.GetMaterial(1).Color = Color4.Blue;

        Assert.Same(body, r.MaterialForSubMesh(0));
        Assert.Equal(Color4.Blue, r.MaterialForSubMesh(1).Color);
        // With two slots, sub-mesh 5 has none of its own and falls back to slot 1, the last.
        Assert.Same(r.MaterialForSubMesh(1), r.MaterialForSubMesh(5));
        Assert.Equal(Color4.Black, eyes.Color);
    }

    [Fact]
    public void Only_active_enabled_drawables_are_in_the_registry()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        SceneObject parent = world.CreateObject("parent");
        SceneObject child = world.CreateObject("child", parent);
        MeshRenderer renderer = child.AddBehaviour<MeshRenderer>();
        TextMesh text = child.AddBehaviour<TextMesh>();
        RenderRegistry registry = RenderRegistry.Of(world);
        Assert.Contains(renderer, registry.MeshRenderers);

        // The child's own flag and its behaviours stay on; being under an inactive parent is
        // enough to take them out of the registry.
        parent.SetActive(false);
        Assert.Empty(registry.MeshRenderers);
        Assert.Empty(registry.Texts);

        parent.SetActive(true);
        // Enabled works on one behaviour, so the text on the same object stays registered.
        renderer.Enabled = false;
        Assert.Empty(registry.MeshRenderers);
        Assert.Contains(text, registry.Texts);

        world.Destroy(child);
        // A frame is run before the check, so the removal has to be done by the end of that frame.
        host.RunFrame();
        Assert.Empty(registry.Texts);
        Assert.NotSame(registry, RenderRegistry.Of(new World(1)));
    }

    [Fact]
    public void A_particle_effect_plays_when_activated_and_hides_its_object_when_the_last_particle_dies()
    {
        var world = new World(7);
        var host = new HeadlessHost(world);
        SceneObject sparks = world.CreateObject("sparks");
        // Switched off before the effect is added, so that the later SetActive is what starts it,
        // with its settings already in place.
        sparks.SetActive(false);
        ParticleEffect effect = sparks.AddBehaviour<ParticleEffect>(p =>
        {
            p.Count = 30;
            p.Lifetime = 0.5f;
            p.Jitter = 0.2f;
        });

        sparks.SetActive(true);
        host.RunFrame();
        Assert.True(effect.IsPlaying);
        // No Duration is set here, so all 30 particles are out after a single frame.
        Assert.Equal(30, effect.AliveCount);
        effect.GetParticle(0, out Vector3 position, out Color4 color, out float size);
        Assert.NotEqual(Vector3.Zero, position);
        Assert.True(color.A > 0 && size > 0);

        // At 0.55 s the nominal lifetime of 0.5 s is over but the object must still be on: an
        // effect that ended at exactly Lifetime, ignoring Jitter, would fail here. By 0.65 s it
        // must have switched its object off.
        host.RunSeconds(0.55f);
        Assert.True(sparks.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(sparks.ActiveSelf);
        Assert.False(effect.IsPlaying);
        Assert.DoesNotContain(effect, RenderRegistry.Of(world).Particles);

        sparks.SetActive(true);
        // No frame runs in between: activating the object again restarts the full burst at once.
        Assert.Equal(30, effect.AliveCount);
    }

    [Fact]
    public void An_effect_with_a_duration_emits_over_it()
    {
        var world = new World(7);
        var host = new HeadlessHost(world);
        ParticleEffect swirl = world.CreateObject("swirl").AddBehaviour<ParticleEffect>(p =>
        {
            p.Count = 60;
            p.Duration = 1f;
            p.Lifetime = 2f;
            p.Shape = ParticleShape.Ring;
            p.Swirl = 180;
        });

        host.RunSeconds(0.5f);
        // 60 particles over 1 s make about 30 after half of it, with 2 either way for frame steps.
        // The 2 s lifetime outlasts the whole test, so none has died and the alive count equals
        // the number emitted.
        Assert.InRange(swirl.AliveCount, 28, 32);
        host.RunSeconds(0.55f);
        Assert.Equal(60, swirl.AliveCount);
    }

    /// <summary>
    /// The presets are checked by how their colours relate and by loose limits, not by exact
    /// values, so shades can be tuned as long as day stays bright, sunset warm and night blue and
    /// dim.
    /// </summary>
    [Theory]
    [InlineData(SkyPreset.Day, false)]
    [InlineData(SkyPreset.Sunset, false)]
    [InlineData(SkyPreset.Night, true)]
    public void Sky_presets_set_the_gradient_the_stars_and_the_light(SkyPreset preset, bool stars)
    {
        var world = new World(1);
        SceneObject sun = world.CreateObject("sun");
        DirectionalLight light = sun.AddBehaviour<DirectionalLight>();
        SkySettings sky = sun.AddBehaviour<SkySettings>();

        sky.ApplyPreset(preset, light);

        Assert.Equal(preset, sky.Preset);
        Assert.Equal(stars, sky.StarDensity > 0);
        // Direction is the way the light travels, so a sun overhead has a negative Y.
        Assert.True(light.Direction.Y < -0.4f, "the sun shines from above");
        Color4 l = light.Color;
        switch (preset)
        {
            case SkyPreset.Day:
                Assert.True(sky.TopColor.B > sky.TopColor.R && l.R > 0.85f && l.G > 0.85f);
                break;
            case SkyPreset.Sunset:
                Assert.True(sky.HorizonColor.R > sky.HorizonColor.B && l.R > l.B + 0.2f);
                break;
            case SkyPreset.Night:
                Assert.True(sky.TopColor.B < 0.25f && l.B > l.R && l.R < 0.6f);
                break;
        }
    }

    [Fact]
    public void The_window_projection_shows_points_where_the_camera_math_puts_them()
    {
        var world = new World(1);
        world.Screen.SetSize(1280, 720);
        SceneObject eye = world.CreateObject("camera");
        Camera camera = eye.AddBehaviour<Camera>(c =>
        {
            // The eye is about 145 units from the origin, so 1 to 500 holds all the test points
            // and the depth check below can pass.
            c.Near = 1;
            c.Far = 500;
        });
        eye.Position = new Vector3(10, 80, 120);
        eye.LookAt(Vector3.Zero);
        Vector3[] points = [Vector3.Zero, new(40, 0, -40), new(-48, 10, 48), new(5, 60, 3)];

        foreach (bool orthographic in new[] { false, true })
        {
            camera.Orthographic = orthographic;
            // System.Numerics multiplies row vectors from the left, so the view comes first and
            // the projection second.
            Matrix4x4 gl = camera.View * RaylibRenderer.GlProjection(camera, camera.Aspect);
            foreach (Vector3 p in points)
            {
                Vector4 clip = Vector4.Transform(new Vector4(p, 1), gl);
                // Dividing by W gives -1 to 1 on both axes. X maps to 0 to 1280, and Y is flipped
                // because pixels count downwards: a clip Y of 1 is row 0, and the centre is (640,
                // 360).
                var pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1280, (0.5f - clip.Y / clip.W * 0.5f) * 720);
                Vector3 expected = camera.WorldToScreen(p);
                Assert.InRange(Vector2.Distance(pixel, new Vector2(expected.X, expected.Y)), 0, 0.01f);
                // OpenGL's depth runs from -1 to 1, unlike the 0 to 1 of the System.Numerics
                // projections.
                Assert.InRange(clip.Z / clip.W, -1f, 1f);
            }
        }
    }

    [Fact]
    public void A_mesh_s_size_on_screen_matches_the_camera_and_grows_with_its_scale()
    {
        var world = new World(1);
        world.Screen.SetSize(1280, 720);
        SceneObject eye = world.CreateObject("camera");
        Camera camera = eye.AddBehaviour<Camera>();
        eye.Position = new Vector3(0, 0, 50);
        eye.LookAt(Vector3.Zero);
        Mesh box = MeshFactory.Box(new Vector3(2, 2, 2));
        // M22 turns height over depth into a share of half the screen, so times 360 it is the
        // pixels one unit covers at a distance of 1.
        float pixelsPerUnit = RaylibRenderer.GlProjection(camera, camera.Aspect).M22 * 720 * 0.5f;
        Vector3 forward = -Vector3.UnitZ;

        // the box's diagonal laid across the view at the box's depth
        float half = MathF.Sqrt(3f);
        // Half the diagonal of a box with sides of 2 is the root of 1 + 1 + 1, so the two ends lie
        // 3.46 units apart at the depth of the box's centre.
        float expected = Vector2.Distance(Flat(camera.WorldToScreen(new Vector3(-half, 0, 0))), Flat(camera.WorldToScreen(new Vector3(half, 0, 0))));
        float near = RaylibRenderer.PixelsAcross(box, Matrix4x4.Identity, eye.Position, forward, false, pixelsPerUnit);
        Assert.InRange(near, expected * 0.99f, expected * 1.01f);

        float doubled = RaylibRenderer.PixelsAcross(box, Matrix4x4.CreateScale(2f), eye.Position, forward, false, pixelsPerUnit);
        // From 50 units away to 100 the size halves; the next line puts the box at z = 60, behind
        // the eye at 50, where a plain division by depth would come out negative.
        float farther = RaylibRenderer.PixelsAcross(box, Matrix4x4.CreateTranslation(0, 0, -50), eye.Position, forward, false, pixelsPerUnit);
        float behind = RaylibRenderer.PixelsAcross(box, Matrix4x4.CreateTranslation(0, 0, 60), eye.Position, forward, false, pixelsPerUnit);
        Assert.InRange(doubled, near * 1.99f, near * 2.01f);
        Assert.InRange(farther, near * 0.49f, near * 0.51f);
        Assert.True(float.IsFinite(behind) && behind > near, "a mesh at or behind the eye counts as large, never as nothing");
    }

    /// <summary>
    /// Drops the depth, so that the distance between two screen points is in pixels alone.
    /// </summary>
    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    [Fact]
    public void A_caster_s_shift_is_how_far_the_farthest_corner_of_its_bounds_moved()
    {
        Mesh box = MeshFactory.Box(new Vector3(2, 4, 2));
        Mesh ball = MeshFactory.Sphere(1.5f, 8, 12);
        Matrix4x4 then = Matrix4x4.CreateTranslation(10, 0, 5);
        // Each later matrix is a small change multiplied by this one, so the mesh is changed about
        // its own centre first and then put in place.
        Matrix4x4[] nows =
        [
            then,
            Matrix4x4.CreateTranslation(0.3f, 0, 0) * then,
            Matrix4x4.CreateRotationY(0.05f) * then,
            Matrix4x4.CreateRotationX(0.02f) * Matrix4x4.CreateTranslation(0, 0.1f, 0) * then,
            Matrix4x4.CreateScale(1.03f) * then,
        ];

        foreach (Matrix4x4 now in nows)
        {
            // a box's corners are its points: the bound is exact; any other shape lies inside its box
            float boxMoved = FarthestMove(box, now, then);
            Assert.InRange(RaylibShadowMap.FarthestShift(box, now, then), boxMoved - 1e-4f, boxMoved + 1e-4f);
            float ballMoved = FarthestMove(ball, now, then);
            // The bound may not fall below the true move, or a shift would go unnoticed. It may
            // exceed it: a corner of the box round a ball is 1.73 radii from the centre, so
            // scaling moves it up to 1.73 times as far, and 1.8 leaves some room.
            Assert.InRange(RaylibShadowMap.FarthestShift(ball, now, then), ballMoved - 1e-4f, (ballMoved * 1.8f) + 1e-4f);
        }

        Assert.Equal(0f, RaylibShadowMap.FarthestShift(box, then, then));
    }

    /// <summary>
    /// The reference value: moves each point of the mesh by both matrices and keeps the longest
    /// distance, where the tested method works from the bounds.
    /// </summary>
    private static float FarthestMove(Mesh mesh, Matrix4x4 now, Matrix4x4 then)
    {
        float farthest = 0f;
        foreach (Vector3 p in mesh.Positions)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(Vector3.Transform(p, now), Vector3.Transform(p, then)));
        }

        return farthest;
    }
}
