using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The sun's shadow map: the casters' depth as the sun sees them, fitted around casters and scene,
/// drawn again only when the sun's view changed or a caster moved by more than half a texel.
/// </summary>
internal sealed class RaylibShadowMap : IDisposable
{
    private const int SIZE = 1024;

    /// <summary>The grid, in world units, that the sun's view is fitted to.</summary>
    private const float FIT_STEP = 4f;

    private readonly RenderTexture2D mTarget;
    private readonly Shader mDepthShader;
    private readonly RlMaterial mDepthMaterial;
    private readonly Action<DrawItem[], int, int, RlMaterial> mDrawInstances;
    private bool mValid;
    private Matrix4x4 mViewProjection;
    private int[] mCasterMeshes = [];
    private Matrix4x4[] mCasterPlaces = [];
    private int mRememberedCount;

    /// <summary>A map whose casters are drawn by the renderer's instanced draw.</summary>
    public RaylibShadowMap(Action<DrawItem[], int, int, RlMaterial> drawInstances)
    {
        mDrawInstances = drawInstances;
        mDepthShader = RaylibRenderer.LoadShader(RaylibShaders.DEPTH_VERTEX, RaylibShaders.DEPTH_FRAGMENT);
        mTarget = LoadTarget(SIZE, out bool usable);
        Usable = usable;
        mDepthMaterial = Rl.LoadMaterialDefault();
        mDepthMaterial.Shader = mDepthShader;
    }

    /// <summary>Whether the map could be made; without it scenes are drawn without shadows.</summary>
    public bool Usable { get; }

    /// <summary>The depth texture the lit programs sample.</summary>
    public Texture2D Depth => mTarget.Depth;

    /// <summary>The size of one texel of the map in world units, as last drawn.</summary>
    public float TexelSize { get; private set; }

    /// <summary>How often the map has been drawn; frames where no caster moved reuse it.</summary>
    public int Passes { get; private set; }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(mTarget.Id);
        Rlgl.UnloadTexture(mTarget.Depth.Id);
        Rl.UnloadShader(mDepthShader);
    }

    /// <summary>Renders the casters' depth as seen from the sun, fitted around casters and scene.</summary>
    public Matrix4x4 Render(Vector3 direction, Vector3 min, Vector3 max, DrawItem[] casters, int count)
    {

        // bounds snapped outward to a coarse grid keep the sun's view still while figures sway inside it
        min = new Vector3(MathF.Floor(min.X / FIT_STEP), MathF.Floor(min.Y / FIT_STEP), MathF.Floor(min.Z / FIT_STEP)) * FIT_STEP;
        max = new Vector3(MathF.Ceiling(max.X / FIT_STEP), MathF.Ceiling(max.Y / FIT_STEP), MathF.Ceiling(max.Z / FIT_STEP)) * FIT_STEP;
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
        if (mValid && lightViewProjection == mViewProjection && CastersUnchanged(casters, count))
        {
            // nothing that throws a shadow moved: last frame's map still holds
            return lightViewProjection;
        }

        RememberCasters(casters, count);
        mViewProjection = lightViewProjection;
        TexelSize = MathF.Max(lmax.X - lmin.X, lmax.Y - lmin.Y) / SIZE;
        mValid = true;
        Passes++;
        Rl.BeginTextureMode(mTarget);
        Rl.ClearBackground(Color.White);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightView));
        Rlgl.EnableDepthTest();

        DrawItemOrder.Opaque.Sort(casters, count);
        int start = 0;
        while (start < count)
        {
            bool doubleSided = casters[start].Material.DoubleSided;
            int end = start + 1;
            while (end < count && casters[end].GpuMesh == casters[start].GpuMesh && casters[end].Material.DoubleSided == doubleSided)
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

            mDrawInstances(casters, start, end, mDepthMaterial);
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
    private bool CastersUnchanged(DrawItem[] casters, int count)
    {
        if (count != mRememberedCount)
        {
            return false;
        }

        float tolerance = TexelSize * 0.5f;
        for (int i = 0; i < count; i++)
        {
            ref DrawItem caster = ref casters[i];
            if (caster.GpuMesh != mCasterMeshes[i]
                || FarthestShift(((MeshRenderer)caster.Source).Mesh!, caster.World, mCasterPlaces[i]) > tolerance)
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

    private void RememberCasters(DrawItem[] casters, int count)
    {
        if (mCasterMeshes.Length < count)
        {
            mCasterMeshes = new int[casters.Length];
            mCasterPlaces = new Matrix4x4[casters.Length];
        }

        for (int i = 0; i < count; i++)
        {
            mCasterMeshes[i] = casters[i].GpuMesh;
            mCasterPlaces[i] = casters[i].World;
        }

        mRememberedCount = count;
    }

    /// <summary>
    /// A framebuffer with only a depth texture, the shadow map, sampled by comparing;
    /// <paramref name="usable"/> tells whether it could be made so.
    /// </summary>
    private static RenderTexture2D LoadTarget(int size, out bool usable)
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
}
