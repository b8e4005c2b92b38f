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
    private const int SHADOW_MAP_SIZE = 1024;
    private const int INSTANCE_ATTRIBUTE_LOCATION = 8;
    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>A mesh with a coarse stand-in is drawn with it when it is less than this many pixels across.</summary>
    private const float COARSE_BELOW_PIXELS = 48f;

    /// <summary>The grid, in world units, that the sun's view is fitted to.</summary>
    private const float SHADOW_FIT_STEP = 4f;

    private readonly RaylibMeshCache mMeshes = new();
    private readonly RaylibTextureCache mTextures = new();
    private readonly RaylibFont? mFont;
    private readonly LitProgram mPlain;
    private readonly LitProgram mTextured;
    private readonly Shader mDepthShader;
    private readonly RlMaterial mDepthMaterial;
    private readonly RenderTexture2D mShadowTarget;
    private readonly bool mCanShadow;
    private readonly Texture2D mSoftDot;
    private readonly RaylibSky mSkyPainter = new();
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
    private bool mShadowMapValid;
    private float mShadowTexelSize;
    private Matrix4x4 mShadowViewProjection;
    private int[] mShadowCasterMeshes = [];
    private Matrix4x4[] mShadowCasterPlaces = [];
    private int mShadowCasterCount;
    private SceneRecord mShown = new();
    private SceneRecord mNext = new();
    private RenderTexture2D mPicture;

    public RaylibRenderer(RaylibFont? font)
    {
        mFont = font;
        mDepthShader = LoadShader(RaylibShaders.DEPTH_VERTEX, RaylibShaders.DEPTH_FRAGMENT);
        mShadowTarget = LoadShadowTarget(SHADOW_MAP_SIZE, out mCanShadow);
        mPlain = new LitProgram(false, mShadowTarget.Depth);
        mTextured = new LitProgram(true, mShadowTarget.Depth);
        mDepthMaterial = Rl.LoadMaterialDefault();
        mDepthMaterial.Shader = mDepthShader;

        Image dot = Rl.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        mSoftDot = Rl.LoadTextureFromImage(dot);
        Rl.UnloadImage(dot);
        Rl.SetTextureFilter(mSoftDot, TextureFilter.Bilinear);
    }

    /// <summary>Instanced mesh draws of the last frame.</summary>
    public int LastMeshDraws { get; private set; }

    /// <summary>Triangles sent to the GPU last frame, the shadow map's included.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>How often the shadow map has been drawn; frames where no caster moved reuse it.</summary>
    public int ShadowPasses { get; private set; }

    /// <summary>How many frames showed the last picture again because nothing in the scene had changed.</summary>
    public int PicturesReused { get; private set; }

    public Texture2D SpriteTexture(Sprite sprite) => mTextures.Get(sprite);

    /// <summary>The scene's picture as last brought up to date.</summary>
    public Texture2D Picture => mPicture.Texture;

    /// <summary>Whether the scene's picture exists at the given size.</summary>
    public bool PictureFits(int width, int height) => RaylibPictures.Fits(mPicture, width, height);

    /// <summary>
    /// Brings the scene's picture (<see cref="Picture"/>) up to date: drawn anew into a texture of
    /// its own when anything it shows changed since the last frame, else kept as it is. Call outside
    /// any texture mode. Gives whether it was drawn.
    /// </summary>
    public bool UpdatePicture(World world, int width, int height)
    {
        // a picture made anew, for a new size, never matches: the record holds the size
        if (RaylibPictures.Fit(ref mPicture, width, height))
        {
            // the smoothing reads between pixels and needs the filter to mix them
            Rl.SetTextureFilter(mPicture.Texture, TextureFilter.Bilinear);
        }

        mNext.Capture(world, width, height);
        if (mNext.Matches(mShown))
        {
            PicturesReused++;
            return false;
        }

        (mShown, mNext) = (mNext, mShown);
        Rl.BeginTextureMode(mPicture);
        Draw(world, width, height, mPicture);
        Rl.EndTextureMode();
        return true;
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
        mView.Set(view * projection);

        Collect(registry);
        Vector3 lightDirection = light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.2f));
        mShadowsThisFrame = mCanShadow && light != null && light.Shadows && mCasterCount > 0;
        Matrix4x4 lightViewProjection = Matrix4x4.Identity;
        if (mShadowsThisFrame)
        {
            lightViewProjection = ShadowPass(lightDirection);
            // the shadow pass ends on the window: go back to the texture
            Rl.BeginTextureMode(target);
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
        Rlgl.UnloadFramebuffer(mShadowTarget.Id);
        Rlgl.UnloadTexture(mShadowTarget.Depth.Id);
        Rl.UnloadShader(mPlain.Shader);
        Rl.UnloadShader(mTextured.Shader);
        Rl.UnloadShader(mDepthShader);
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
            var item = new DrawItem { Kind = DrawKind.Sprite, Source = sprite, GpuMesh = -1 };
            SetDepths(ref item, sprite.Owner, sprite.Owner.Position);
            Append(ref mTransparent, ref mTransparentCount, item);
        }

        if (mFont != null)
        {
            foreach (TextMesh text in registry.Texts)
            {
                if (text.Text.Length == 0)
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

    /// <summary>Renders the casters' depth as seen from the sun, fitted around casters and scene.</summary>
    private Matrix4x4 ShadowPass(Vector3 direction)
    {
        Vector3 min = mSceneMin;
        Vector3 max = mSceneMax;

        // bounds snapped outward to a coarse grid keep the sun's view still while figures sway inside it
        min = new Vector3(MathF.Floor(min.X / SHADOW_FIT_STEP), MathF.Floor(min.Y / SHADOW_FIT_STEP), MathF.Floor(min.Z / SHADOW_FIT_STEP)) * SHADOW_FIT_STEP;
        max = new Vector3(MathF.Ceiling(max.X / SHADOW_FIT_STEP), MathF.Ceiling(max.Y / SHADOW_FIT_STEP), MathF.Ceiling(max.Z / SHADOW_FIT_STEP)) * SHADOW_FIT_STEP;
        Vector3 center = (min + max) * 0.5f;
        float radius = MathF.Max((max - min).Length() * 0.5f, 1f);
        Vector3 up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 lightView = Matrix4x4.CreateLookAt(center - direction * radius * 2f, center, up);

        Vector3 lmin = new(float.MaxValue);
        Vector3 lmax = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            Vector3 l = Vector3.Transform(corner, lightView);
            lmin = Vector3.Min(lmin, l);
            lmax = Vector3.Max(lmax, l);
        }

        // view space looks down -z: near is the largest z
        float near = MathF.Max(0.1f, -lmax.Z - 1f);
        float far = -lmin.Z + 1f;
        var lightProjection = default(Matrix4x4);
        lightProjection.M11 = 2f / (lmax.X - lmin.X);
        lightProjection.M22 = 2f / (lmax.Y - lmin.Y);
        lightProjection.M33 = -2f / (far - near);
        lightProjection.M41 = -(lmax.X + lmin.X) / (lmax.X - lmin.X);
        lightProjection.M42 = -(lmax.Y + lmin.Y) / (lmax.Y - lmin.Y);
        lightProjection.M43 = -(far + near) / (far - near);
        lightProjection.M44 = 1f;

        Matrix4x4 lightViewProjection = lightView * lightProjection;
        if (mShadowMapValid && lightViewProjection == mShadowViewProjection && CastersUnchanged())
        {
            // nothing that throws a shadow moved: last frame's map still holds
            return lightViewProjection;
        }

        RememberCasters();
        mShadowViewProjection = lightViewProjection;
        mShadowTexelSize = MathF.Max(lmax.X - lmin.X, lmax.Y - lmin.Y) / SHADOW_MAP_SIZE;
        mShadowMapValid = true;
        ShadowPasses++;
        Rl.BeginTextureMode(mShadowTarget);
        Rl.ClearBackground(Color.White);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightView));
        Rlgl.EnableDepthTest();

        DrawItemOrder.Opaque.Sort(mCasters, mCasterCount);
        int start = 0;
        while (start < mCasterCount)
        {
            bool doubleSided = mCasters[start].Material.DoubleSided;
            int end = start + 1;
            while (end < mCasterCount && mCasters[end].GpuMesh == mCasters[start].GpuMesh && mCasters[end].Material.DoubleSided == doubleSided)
            {
                end++;
            }

            // the sun sees a closed shape's far side only through its near side: only open,
            // two-sided surfaces need both sides in the map
            if (doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }

            DrawInstances(mCasters, start, end, mDepthMaterial);
            start = end;
        }

        Rlgl.EnableBackfaceCulling();
        Rl.EndTextureMode();
        return lightViewProjection;
    }

    /// <summary>
    /// Whether every caster is where it was when the map was drawn, to within half a texel of the
    /// map: a figure's idle sway does not need a new map every frame, and the map's soft edges hide
    /// the difference.
    /// </summary>
    private bool CastersUnchanged()
    {
        if (mCasterCount != mShadowCasterCount)
        {
            return false;
        }

        float tolerance = mShadowTexelSize * 0.5f;
        for (int i = 0; i < mCasterCount; i++)
        {
            ref DrawItem caster = ref mCasters[i];
            if (caster.GpuMesh != mShadowCasterMeshes[i]
                || FarthestShift(((MeshRenderer)caster.Source).Mesh!, caster.World, mShadowCasterPlaces[i]) > tolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// How far any point of the mesh's bounds moves between two placements. The move is affine in
    /// the point, so over the box of the bounds it is largest at a corner: the farthest corner's move
    /// bounds every vertex's, and no more than a figure's sway really moves it.
    /// </summary>
    internal static float FarthestShift(Engine.Rendering.Mesh mesh, in Matrix4x4 now, in Matrix4x4 then)
    {
        Vector3 min = mesh.BoundsMin;
        Vector3 max = mesh.BoundsMax;
        // a point's move is the point placed by the difference of the two placements
        Matrix4x4 change = now - then;
        float farthest = 0f;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            farthest = MathF.Max(farthest, Vector3.Transform(corner, change).LengthSquared());
        }

        return MathF.Sqrt(farthest);
    }

    private void RememberCasters()
    {
        if (mShadowCasterMeshes.Length < mCasterCount)
        {
            mShadowCasterMeshes = new int[mCasters.Length];
            mShadowCasterPlaces = new Matrix4x4[mCasters.Length];
        }

        for (int i = 0; i < mCasterCount; i++)
        {
            mShadowCasterMeshes[i] = mCasters[i].GpuMesh;
            mShadowCasterPlaces[i] = mCasters[i].World;
        }

        mShadowCasterCount = mCasterCount;
    }

    private void DrawSky(SkySettings? sky, DirectionalLight? light, Vector3 lightDirection, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        mSkyPainter.Draw(sky, light?.Color ?? Color4.White, lightDirection, view, projection, width, height, mSoftDot);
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
            Rl.SetShaderValue(shader, at.ShadowNormalOffset, mShadowTexelSize * 1.5f, ShaderUniformDataType.Float);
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
                    DrawSprite((SpriteRenderer)item.Source);
                    break;
                case DrawKind.Text:
                    DrawText((TextMesh)item.Source);
                    break;
                case DrawKind.Particles:
                    DrawParticles((ParticleEffect)item.Source);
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

    private void DrawSprite(SpriteRenderer sprite)
    {
        Texture2D texture = sprite.Sprite != null ? mTextures.Get(sprite.Sprite) : mSoftDot;
        Vector3 scale = sprite.Owner.LossyScale;
        float half = sprite.Size * 0.5f;
        Rlgl.SetBlendMode(sprite.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Billboard(sprite.Owner.Position, half * scale.X, half * scale.Y, sprite.Color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEffect effect)
    {
        Texture2D texture = effect.Sprite != null ? mTextures.Get(effect.Sprite) : mSoftDot;
        Rlgl.SetBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < effect.AliveCount; i++)
        {
            effect.GetParticle(i, out Vector3 position, out Color4 color, out float size);
            Billboard(position, size * 0.5f, size * 0.5f, color);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Billboard(Vector3 center, float halfWidth, float halfHeight, Color4 color)
    {
        Vector3 r = mCameraRight * halfWidth;
        Vector3 u = mCameraUp * halfHeight;
        (byte cr, byte cg, byte cb, byte ca) = color.ToBytes();
        Rlgl.Color4ub(cr, cg, cb, ca);
        Vertex(center - r - u, 0, 1);
        Vertex(center + r - u, 1, 1);
        Vertex(center + r + u, 1, 0);
        Vertex(center - r + u, 0, 0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Glyph quads in the object's XY plane, placed as raylib lays out a line.</summary>
    private void DrawText(TextMesh text)
    {
        RaylibFont font = mFont!;
        float scale = text.CharacterSize / font.Font.BaseSize;
        float width = font.MeasureWidth(text.Text) * scale;
        float x = text.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        float top = text.CharacterSize * 0.5f;

        Matrix4x4 placement = text.Owner.LocalToWorld;
        if (text.FaceCamera)
        {
            Vector3 s = text.Owner.LossyScale;
            Vector3 p = text.Owner.Position;
            Vector3 back = -mCameraForward;
            placement = new Matrix4x4(
                mCameraRight.X * s.X, mCameraRight.Y * s.X, mCameraRight.Z * s.X, 0,
                mCameraUp.X * s.Y, mCameraUp.Y * s.Y, mCameraUp.Z * s.Y, 0,
                back.X * s.Z, back.Y * s.Z, back.Z * s.Z, 0,
                p.X, p.Y, p.Z, 1);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        (byte cr, byte cg, byte cb, byte ca) = text.Color.ToBytes();
        Rlgl.Color4ub(cr, cg, cb, ca);
        Rlgl.Normal3f(0, 0, 1);
        float texW = font.Font.Texture.Width;
        float texH = font.Font.Texture.Height;
        float pad = font.Font.GlyphPadding;
        foreach (char ch in text.Text)
        {
            int index = font.GlyphIndex(ch);
            GlyphInfo glyph = font.Font.Glyphs[index];
            Rectangle rec = font.Font.Recs[index];
            if (ch != ' ')
            {
                float x0 = x + (glyph.OffsetX - pad) * scale;
                float y0 = top - (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale;
                float y1 = y0 - (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW;
                float v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW;
                float v1 = (rec.Y + rec.Height + pad) / texH;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(x0, y0, 0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(x0, y1, 0);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(x1, y1, 0);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(x1, y0, 0);
            }

            x += font.Advance(index) * scale;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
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

    private static Shader LoadShader(string vertex, string fragment)
    {
        Shader shader = Rl.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
        // raylib feeds instance matrices to the attribute in the model-matrix slot
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = INSTANCE_ATTRIBUTE_LOCATION;
        return shader;
    }

    /// <summary>
    /// A framebuffer with only a depth texture, the shadow map, sampled by comparing;
    /// <paramref name="usable"/> tells whether it could be made so.
    /// </summary>
    private static RenderTexture2D LoadShadowTarget(int size, out bool usable)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        usable = Rlgl.FramebufferComplete(target.Id) && RaylibGl.CompareDepthWhenSampled(target.Depth.Id);
        if (!usable)
        {
            Engine.Diagnostics.Log.Warning("The shadow map could not be created; scenes are drawn without shadows.");
        }

        Rlgl.DisableFramebuffer();
        return target;
    }

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    private static Color ToColor(Color4 c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>One lit program with its uniform locations and the raylib material that draws with it.</summary>
    private sealed class LitProgram
    {
        public LitProgram(bool textured, Texture2D shadowMap)
        {
            Shader = LoadShader(RaylibShaders.LitVertex(textured), RaylibShaders.LitFragment(textured));
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Rl.GetShaderLocation(Shader, "shadowMap");
            At = new LitLocations(Shader);
            RlMaterial material = Rl.LoadMaterialDefault();
            material.Shader = Shader;
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
            Material = material;
        }

        public Shader Shader { get; }

        public LitLocations At { get; }

        public RlMaterial Material { get; }
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int LightViewProjection = Rl.GetShaderLocation(s, "lightViewProjection");
        public readonly int LightDirection = Rl.GetShaderLocation(s, "lightDirection");
        public readonly int LightColor = Rl.GetShaderLocation(s, "lightColor");
        public readonly int Ambient = Rl.GetShaderLocation(s, "ambientColor");
        public readonly int ViewPosition = Rl.GetShaderLocation(s, "viewPosition");
        public readonly int Shininess = Rl.GetShaderLocation(s, "shininess");
        public readonly int Specular = Rl.GetShaderLocation(s, "specularStrength");
        public readonly int Emissive = Rl.GetShaderLocation(s, "emissive");
        public readonly int Unlit = Rl.GetShaderLocation(s, "unlit");
        public readonly int ReceiveShadows = Rl.GetShaderLocation(s, "receiveShadows");
        public readonly int ShadowNormalOffset = Rl.GetShaderLocation(s, "shadowNormalOffset");
    }
}
