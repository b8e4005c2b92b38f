using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Draws a world's scene through raylib: the shadow map from the sun, the sky, opaque meshes
/// batched by mesh and look, then transparent meshes, sprites, text and particles back to front.
/// Nothing here allocates per frame once the lists have grown to the scene's size.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private const int INSTANCE_ATTRIBUTE_LOCATION = 8;
    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>A mesh with a coarse stand-in is drawn with it when it is less than this many pixels across.</summary>
    private const float COARSE_BELOW_PIXELS = 48f;

    /// <summary>Pixels added around a redrawn part for the rounding of its box's edges.</summary>
    private const int PATCH_MARGIN = 2;

    /// <summary>A redrawn part larger than this share of the picture is not worth its own pass: the whole is drawn.</summary>
    private const float PATCH_MOST = 0.5f;

    private readonly RaylibMeshCache mMeshes = new();
    private readonly RaylibTextureCache mTextures = new();
    private readonly RaylibFont? mFont;
    private readonly LitProgram mPlain;
    private readonly LitProgram mTextured;
    private readonly Texture2D mSoftDot;
    private readonly RaylibSky mSkyPainter = new();
    private readonly RaylibShadowMap mShadows;
    private readonly RaylibBillboards mBillboards;
    private DrawItem[] mOpaque = new DrawItem[256];
    private DrawItem[] mTransparent = new DrawItem[256];
    private DrawItem[] mCasters = new DrawItem[256];
    private Matrix4x4[] mInstances = new Matrix4x4[256];
    private int mOpaqueCount;
    private int mTransparentCount;
    private int mCasterCount;
    private Vector3 mCameraPosition;
    private Vector3 mCameraForward;
    private Vector3 mCameraRight;
    private Vector3 mCameraUp;
    private bool mOrthographic;
    private float mPixelsPerUnit;
    private bool mShadowsThisFrame;
    private readonly ViewVolume mView = new();
    private Vector3 mSceneMin;
    private Vector3 mSceneMax;
    private SceneRecord mShown = new();
    private SceneRecord mNext = new();
    private RenderTexture2D mPicture;
    private readonly List<(Vector3 Center, Vector3 Extent)> mChanged = [];

    // the part of the picture drawn anew this frame, in pixels from its lower left corner
    private bool mPatching;
    private int mPatchX;
    private int mPatchY;
    private int mPatchWidth;
    private int mPatchHeight;

    public RaylibRenderer(RaylibFont? font)
    {
        mFont = font;
        mShadows = new RaylibShadowMap(DrawInstances);
        mPlain = new LitProgram(false, mShadows.Depth);
        mTextured = new LitProgram(true, mShadows.Depth);

        Image dot = Rl.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        mSoftDot = Rl.LoadTextureFromImage(dot);
        Rl.UnloadImage(dot);
        Rl.SetTextureFilter(mSoftDot, TextureFilter.Bilinear);
        mBillboards = new RaylibBillboards(font, mTextures, mSoftDot);
    }

    /// <summary>Instanced mesh draws of the last frame.</summary>
    public int LastMeshDraws { get; private set; }

    /// <summary>Triangles sent to the GPU last frame, the shadow map's included.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>How often the shadow map has been drawn; frames where no caster moved reuse it.</summary>
    public int ShadowPasses => mShadows.Passes;

    /// <summary>How many frames showed the last picture again because nothing in the scene had changed.</summary>
    public int PicturesReused { get; private set; }

    /// <summary>How many frames drew only the part of the last picture where something changed.</summary>
    public int PicturesPatched { get; private set; }

    public Texture2D SpriteTexture(Sprite sprite) => mTextures.Get(sprite);

    /// <summary>The part of the picture the last <see cref="UpdatePicture"/> drew anew, in pixels from its lower left corner.</summary>
    public PixelRect LastChange { get; private set; } = PixelRect.WHOLE;

    /// <summary>The scene's picture as last brought up to date.</summary>
    public Texture2D Picture => mPicture.Texture;

    /// <summary>Whether the scene's picture exists at the given size.</summary>
    public bool PictureFits(int width, int height) => RaylibPictures.Fits(mPicture, width, height);

    /// <summary>
    /// Brings the scene's picture (<see cref="Picture"/>) up to date: kept as it is when nothing it
    /// shows changed since the last frame; when only a few things changed that throw no shadow,
    /// drawn anew only over the part of the picture where they were and are (the rest of the scene
    /// sent only where it reaches into that part); else drawn anew whole. Call outside any texture
    /// mode. Gives whether anything was drawn.
    /// </summary>
    public bool UpdatePicture(World world, int width, int height)
    {
        // a picture made anew, for a new size, never matches: the record holds the size
        if (RaylibPictures.Fit(ref mPicture, width, height))
        {
            // the smoothing reads between pixels and needs the filter to mix them
            Rl.SetTextureFilter(mPicture.Texture, TextureFilter.Bilinear);
        }

        LastChange = PixelRect.NONE;
        mNext.Capture(world, width, height);
        if (mNext.Matches(mShown))
        {
            PicturesReused++;
            return false;
        }

        mPatching = mNext.DiffersOnlyIn(mShown, mChanged) && FindPatch(world.ActiveCamera, width, height);
        (mShown, mNext) = (mNext, mShown);
        if (mPatching && (mPatchWidth == 0 || mPatchHeight == 0))
        {
            // what changed is out of sight
            mPatching = false;
            PicturesReused++;
            return false;
        }

        LastChange = mPatching ? new PixelRect(mPatchX, mPatchY, mPatchWidth, mPatchHeight) : PixelRect.WHOLE;
        Rl.BeginTextureMode(mPicture);
        Draw(world, width, height, mPicture);
        Rl.EndTextureMode();
        return true;
    }

    /// <summary>
    /// The part of the picture covering the changed boxes as the camera sees them, in whole pixels:
    /// false when it is not worth drawing apart (a box reaches behind the camera, or the part is
    /// large). An empty part means nothing changed in sight.
    /// </summary>
    private bool FindPatch(Camera? camera, int width, int height)
    {
        if (camera == null)
        {
            return false;
        }

        Matrix4x4 viewProjection = camera.View * GlProjection(camera, width / (float)Math.Max(height, 1));
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach ((Vector3 center, Vector3 extent) in mChanged)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var at = new Vector3((corner & 1) != 0 ? extent.X : -extent.X, (corner & 2) != 0 ? extent.Y : -extent.Y, (corner & 4) != 0 ? extent.Z : -extent.Z);
                Vector4 clip = Vector4.Transform(new Vector4(center + at, 1f), viewProjection);
                if (clip.W <= 1e-4f)
                {
                    return false;
                }

                var seen = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                low = Vector2.Min(low, seen);
                high = Vector2.Max(high, seen);
            }
        }

        mPatchX = Math.Clamp((int)MathF.Floor((low.X + 1f) * 0.5f * width) - PATCH_MARGIN, 0, width);
        mPatchY = Math.Clamp((int)MathF.Floor((low.Y + 1f) * 0.5f * height) - PATCH_MARGIN, 0, height);
        mPatchWidth = Math.Clamp((int)MathF.Ceiling((high.X + 1f) * 0.5f * width) + PATCH_MARGIN, 0, width) - mPatchX;
        mPatchHeight = Math.Clamp((int)MathF.Ceiling((high.Y + 1f) * 0.5f * height) + PATCH_MARGIN, 0, height) - mPatchY;
        mPatchWidth = Math.Max(mPatchWidth, 0);
        mPatchHeight = Math.Max(mPatchHeight, 0);
        return mPatchWidth * (long)mPatchHeight <= width * (long)height * PATCH_MOST;
    }

    /// <summary>Takes the GL clip space of the whole picture to that of the part being drawn, so that a view volume sees only that part.</summary>
    private Matrix4x4 PatchClip(int width, int height)
    {
        float x0 = (mPatchX * 2f / width) - 1f;
        float x1 = ((mPatchX + mPatchWidth) * 2f / width) - 1f;
        float y0 = (mPatchY * 2f / height) - 1f;
        float y1 = ((mPatchY + mPatchHeight) * 2f / height) - 1f;
        Matrix4x4 m = Matrix4x4.Identity;
        m.M11 = 2f / (x1 - x0);
        m.M41 = -(x0 + x1) / (x1 - x0);
        m.M22 = 2f / (y1 - y0);
        m.M42 = -(y0 + y1) / (y1 - y0);
        return m;
    }

    /// <summary>Draws the scene of the world seen by its active camera into the texture being drawn to.</summary>
    public void Draw(World world, int width, int height, RenderTexture2D target)
    {
        LastMeshDraws = 0;
        LastTriangles = 0;
        RenderRegistry registry = RenderRegistry.Of(world);
        Camera? camera = world.ActiveCamera;
        DirectionalLight? light = registry.Light;
        SkySettings? sky = registry.Sky;
        if (camera == null)
        {
            Rl.ClearBackground(sky != null ? ToColor(sky.HorizonColor) : Color.Black);
            return;
        }

        Matrix4x4 view = camera.View;
        Matrix4x4 projection = GlProjection(camera, width / (float)Math.Max(height, 1));
        mCameraPosition = camera.Owner.Position;
        mCameraRight = new Vector3(view.M11, view.M21, view.M31);
        mCameraUp = new Vector3(view.M12, view.M22, view.M32);
        mCameraForward = -new Vector3(view.M13, view.M23, view.M33);
        mOrthographic = camera.Orthographic;
        // a unit at depth 1 spans this many pixels
        mPixelsPerUnit = projection.M22 * height * 0.5f;
        // a part drawn anew needs only what reaches into it
        mView.Set(mPatching ? view * projection * PatchClip(width, height) : view * projection);

        Collect(registry);
        Vector3 lightDirection = light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.2f));
        mShadowsThisFrame = mShadows.Usable && light != null && light.Shadows && mCasterCount > 0;
        Matrix4x4 lightViewProjection = Matrix4x4.Identity;
        if (mShadowsThisFrame)
        {
            int passes = mShadows.Passes;
            lightViewProjection = mShadows.Render(lightDirection, mSceneMin, mSceneMax, mCasters, mCasterCount);
            // the shadow pass ends on the window: go back to the texture
            Rl.BeginTextureMode(target);
            if (mPatching && mShadows.Passes != passes)
            {
                // the sun's view was fitted anew (the scene's bounds moved): shadows may change anywhere
                mPatching = false;
                mView.Set(view * projection);
                Collect(registry);
            }
        }

        if (mPatching)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(mPatchX, mPatchY, mPatchWidth, mPatchHeight);
            PicturesPatched++;
        }

        Rl.ClearBackground(Color.Black);
        DrawSky(sky, light, lightDirection, view, projection, width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        SetLighting(light, lightDirection, lightViewProjection);
        DrawItemOrder.Opaque.Sort(mOpaque, mOpaqueCount);
        DrawMeshRuns(mOpaque, mOpaqueCount);
        // the solid part is rasterized while the see-through part is sorted and sent
        RaylibGl.Flush();

        CollectOverlays(registry);
        mBillboards.Face(mCameraRight, mCameraUp, mCameraForward);
        DrawItemOrder.Transparent.Sort(mTransparent, mTransparentCount);
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (mPatching)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            mPatching = false;
        }

        ReleaseReferences();
        mMeshes.EndFrame();
        mTextures.EndFrame();
    }

    public void Dispose()
    {
        mMeshes.Dispose();
        mTextures.Dispose();
        RaylibPictures.Release(ref mPicture);

        Rl.UnloadTexture(mSoftDot);
        mShadows.Dispose();
        Rl.UnloadShader(mPlain.Shader);
        Rl.UnloadShader(mTextured.Shader);
    }

    /// <summary>A GL projection (depth -1..1) with the same picture as the camera's own matrix.</summary>
    internal static Matrix4x4 GlProjection(Camera camera, float aspect)
    {
        float near = camera.Near;
        float far = camera.Far;
        var m = default(Matrix4x4);
        if (camera.Orthographic)
        {
            float size = MathF.Max(camera.OrthographicSize, 1e-4f);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(camera.FieldOfView * DEG_TO_RAD * 0.5f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }

        return m;
    }

    /// <summary>
    /// Sorts the scene's meshes into the frame's lists: what the camera can see into the solid and
    /// the see-through lists, every shadow caster into the casters' list, seen or not, and the
    /// bounds of every mesh into the scene's bounds, which the sun's view is fitted around. Software
    /// OpenGL works every vertex sent through on the frame thread, off the screen or not.
    /// </summary>
    private void Collect(RenderRegistry registry)
    {
        mOpaqueCount = 0;
        mTransparentCount = 0;
        mCasterCount = 0;
        mSceneMin = new Vector3(float.MaxValue);
        mSceneMax = new Vector3(float.MinValue);
        List<MeshRenderer> renderers = registry.MeshRenderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
            if (renderer.Mesh == null)
            {
                continue;
            }

            Matrix4x4 world = renderer.Owner.LocalToWorld;
            (Vector3 center, Vector3 extent) = ViewVolume.WorldBox(renderer.Mesh, world);
            bool seen = mView.Touches(center, extent);
            Engine.Rendering.Mesh? coarse = CoarseFor(renderer.Mesh);
            int[] ids = mMeshes.Get(coarse != null && LooksSmall(renderer.Mesh, world) ? coarse : renderer.Mesh);
            int[] casterIds = CasterIds(renderer.Mesh, coarse, ids);
            for (int s = 0; s < ids.Length; s++)
            {
                if (mMeshes[ids[s]].VaoId == 0)
                {
                    continue;
                }

                Engine.Rendering.Material material = renderer.MaterialForSubMesh(s);
                var item = new DrawItem
                {
                    Kind = DrawKind.Mesh,
                    GpuMesh = ids[s],
                    Material = material,
                    Source = renderer,
                    World = world,
                    ReceiveShadows = renderer.ReceiveShadows && !material.Unlit,
                    SortOrder = renderer.SortOrder,
                };
                if (renderer.CastShadows && !material.Additive)
                {
                    DrawItem caster = item;
                    caster.GpuMesh = casterIds[s];
                    Append(ref mCasters, ref mCasterCount, caster);
                }

                mSceneMin = Vector3.Min(mSceneMin, center - extent);
                mSceneMax = Vector3.Max(mSceneMax, center + extent);
                if (!seen)
                {
                    continue;
                }

                if (material.Transparent || material.Additive)
                {
                    SetDepths(ref item, renderer.Owner, center);
                    Append(ref mTransparent, ref mTransparentCount, item);
                }
                else
                {
                    Append(ref mOpaque, ref mOpaqueCount, item);
                }
            }
        }
    }

    /// <summary>A mesh's coarse stand-in, when it has one that can take the same materials.</summary>
    private static Engine.Rendering.Mesh? CoarseFor(Engine.Rendering.Mesh mesh) =>
        mesh.Coarse is { } coarse && coarse.SubMeshes.Count == mesh.SubMeshes.Count ? coarse : null;

    /// <summary>What the mesh draws into the shadow map: its own caster, else its coarse stand-in, else what is shown.</summary>
    private int[] CasterIds(Engine.Rendering.Mesh mesh, Engine.Rendering.Mesh? coarse, int[] shown)
    {
        if (mesh.ShadowCaster is { } caster && caster.SubMeshes.Count == mesh.SubMeshes.Count)
        {
            return mMeshes.Get(caster);
        }

        return coarse != null ? mMeshes.Get(coarse) : shown;
    }

    private bool LooksSmall(Engine.Rendering.Mesh mesh, in Matrix4x4 world) =>
        PixelsAcross(mesh, world, mCameraPosition, mCameraForward, mOrthographic, mPixelsPerUnit) < COARSE_BELOW_PIXELS;

    /// <summary>
    /// About how many pixels across a mesh placed so covers: its bounds' diagonal, scaled by the
    /// placement's largest axis, over its depth in front of the camera (any depth when orthographic).
    /// </summary>
    internal static float PixelsAcross(Engine.Rendering.Mesh mesh, in Matrix4x4 world, Vector3 cameraPosition, Vector3 cameraForward, bool orthographic, float pixelsPerUnit)
    {
        Vector3 center = Vector3.Transform(mesh.BoundsCenter, world);
        float diameter = mesh.DiameterUnder(world);
        float depth = orthographic ? 1f : MathF.Max(Vector3.Dot(center - cameraPosition, cameraForward), 1e-3f);
        return diameter * pixelsPerUnit / depth;
    }

    /// <summary>Sprites, text and particles all go with the transparent meshes.</summary>
    private void CollectOverlays(RenderRegistry registry)
    {
        foreach (SpriteRenderer sprite in registry.Sprites)
        {
            if (!mView.Touches(sprite.Owner.Position, new Vector3(sprite.Reach)))
            {
                continue;
            }

            var item = new DrawItem { Kind = DrawKind.Sprite, Source = sprite, GpuMesh = -1 };
            SetDepths(ref item, sprite.Owner, sprite.Owner.Position);
            Append(ref mTransparent, ref mTransparentCount, item);
        }

        if (mFont != null)
        {
            foreach (TextMesh text in registry.Texts)
            {
                if (text.Text.Length == 0 || !mView.Touches(text.Owner.Position, new Vector3(text.Reach)))
                {
                    continue;
                }

                var item = new DrawItem { Kind = DrawKind.Text, Source = text, GpuMesh = -1, SortOrder = 1 };
                SetDepths(ref item, text.Owner, text.Owner.Position);
                Append(ref mTransparent, ref mTransparentCount, item);
            }
        }

        foreach (ParticleEffect effect in registry.Particles)
        {
            if (effect.AliveCount == 0)
            {
                continue;
            }

            var item = new DrawItem { Kind = DrawKind.Particles, Source = effect, GpuMesh = -1 };
            SetDepths(ref item, effect.Owner, effect.Owner.Position);
            Append(ref mTransparent, ref mTransparentCount, item);
        }
    }

    private void SetDepths(ref DrawItem item, SceneObject owner, Vector3 center)
    {
        item.Depth = Vector3.Dot(center - mCameraPosition, mCameraForward);
        SortingGroup? group = owner.GetBehaviourInParent<SortingGroup>();
        if (group == null)
        {
            item.GroupDepth = item.Depth;
            item.GroupKey = 0;
        }
        else
        {
            item.GroupDepth = Vector3.Dot(group.Owner.Position - mCameraPosition, mCameraForward);
            item.GroupKey = RuntimeHelpers.GetHashCode(group) | 1;
        }
    }

    private void DrawSky(SkySettings? sky, DirectionalLight? light, Vector3 lightDirection, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        // a part drawn anew has the sky of the whole drawn last
        mSkyPainter.Draw(sky, light?.Color ?? Color4.White, lightDirection, view, projection, width, height, mSoftDot, mPatching);
        Rlgl.DrawRenderBatchActive();
    }

    private void SetLighting(DirectionalLight? light, Vector3 direction, Matrix4x4 lightViewProjection)
    {
        Color4 color = light?.Color ?? Color4.White;
        float intensity = light?.Intensity ?? 1f;
        Color4 ambient = light?.AmbientColor ?? new Color4(0.45f, 0.45f, 0.5f, 1f);
        foreach (LitProgram program in (ReadOnlySpan<LitProgram>)[mPlain, mTextured])
        {
            Shader shader = program.Shader;
            LitLocations at = program.At;
            Rl.SetShaderValue(shader, at.LightDirection, direction, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, at.LightColor, Rgb(color) * intensity, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, at.Ambient, Rgb(ambient), ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, at.ViewPosition, mCameraPosition, ShaderUniformDataType.Vec3);
            Rl.SetShaderValueMatrix(shader, at.LightViewProjection, Matrix4x4.Transpose(lightViewProjection));
            Rl.SetShaderValue(shader, at.ShadowNormalOffset, mShadows.TexelSize * 1.5f, ShaderUniformDataType.Float);
        }
    }

    private void SetLook(Engine.Rendering.Material material, bool receiveShadows)
    {
        LitProgram program = ProgramFor(material);
        Shader shader = program.Shader;
        LitLocations at = program.At;
        Rl.SetShaderValue(shader, at.Shininess, MathF.Max(material.Shininess, 1f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, at.Specular, material.Specular, ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, at.Emissive, Rgb(material.Emissive), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, at.Unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Rl.SetShaderValue(shader, at.ReceiveShadows, receiveShadows && mShadowsThisFrame ? 1 : 0, ShaderUniformDataType.Int);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }

        if (material.Transparent || material.Additive)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(material.Additive ? BlendMode.Additive : BlendMode.Alpha);
        }
        else
        {
            // nothing to mix with: skipping the blend saves reading every sample back
            Rlgl.DisableColorBlend();
        }
    }

    private void DrawMeshRuns(DrawItem[] items, int count)
    {
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && DrawItemOrder.SameBatch(items[start], items[end]))
            {
                end++;
            }

            SetLook(items[start].Material, items[start].ReceiveShadows);
            DrawInstances(items, start, end, LitMaterialFor(items[start].Material));
            start = end;
        }
    }

    private void DrawTransparent()
    {
        int start = 0;
        while (start < mTransparentCount)
        {
            ref DrawItem item = ref mTransparent[start];
            switch (item.Kind)
            {
                case DrawKind.Mesh:
                    int end = start + 1;
                    while (end < mTransparentCount && DrawItemOrder.SameBatch(item, mTransparent[end]))
                    {
                        end++;
                    }

                    Rlgl.DrawRenderBatchActive();
                    SetLook(item.Material, item.ReceiveShadows);
                    DrawInstances(mTransparent, start, end, LitMaterialFor(item.Material));
                    start = end;
                    continue;
                case DrawKind.Sprite:
                    mBillboards.DrawSprite((SpriteRenderer)item.Source);
                    break;
                case DrawKind.Text:
                    mBillboards.DrawText((TextMesh)item.Source);
                    break;
                case DrawKind.Particles:
                    mBillboards.DrawParticles((ParticleEffect)item.Source);
                    break;
            }

            start++;
        }
    }

    /// <summary>The lit program for a material: the textured one only when it has an image.</summary>
    private LitProgram ProgramFor(Engine.Rendering.Material material) => material.Texture != null ? mTextured : mPlain;

    /// <summary>The raylib material of the material's lit program, with its image in the first texture slot.</summary>
    private RlMaterial LitMaterialFor(Engine.Rendering.Material material)
    {
        if (material.Texture != null)
        {
            mTextured.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = mTextures.Get(material.Texture);
        }

        return ProgramFor(material).Material;
    }

    /// <summary>One instanced draw; each instance's colour rides in its matrix's spare row.</summary>
    private void DrawInstances(DrawItem[] items, int start, int end, RlMaterial material)
    {
        int count = end - start;
        if (mInstances.Length < count)
        {
            mInstances = new Matrix4x4[Math.Max(count, mInstances.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            ref DrawItem item = ref items[start + i];
            Matrix4x4 m = item.World;
            Color4 c = item.Material.Color;
            m.M14 = c.R;
            m.M24 = c.G;
            m.M34 = c.B;
            m.M44 = item.Material.Transparent || item.Material.Additive ? c.A : 1f;
            mInstances[i] = Matrix4x4.Transpose(m);
        }

        RlMesh mesh = mMeshes[items[start].GpuMesh];
        fixed (Matrix4x4* transforms = mInstances)
        {
            Rl.DrawMeshInstanced(mesh, material, transforms, count);
        }

        LastTriangles += mesh.TriangleCount * count;
        LastMeshDraws++;
    }

    /// <summary>Drops references to behaviours so that destroyed objects are not kept alive by the lists.</summary>
    private void ReleaseReferences()
    {
        Array.Clear(mOpaque, 0, mOpaqueCount);
        Array.Clear(mTransparent, 0, mTransparentCount);
        Array.Clear(mCasters, 0, mCasterCount);
    }

    private static void Append(ref DrawItem[] list, ref int count, in DrawItem item)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[count++] = item;
    }

    internal static Shader LoadShader(string vertex, string fragment)
    {
        Shader shader = Rl.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
        // raylib feeds instance matrices to the attribute in the model-matrix slot
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = INSTANCE_ATTRIBUTE_LOCATION;
        return shader;
    }

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    private static Color ToColor(Color4 c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
