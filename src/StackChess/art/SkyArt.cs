using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The ambient settings: 0 Day, 1 Sunset, 2 Night, each a sky gradient with a matching sun. The sun
/// stands high and a little aside so the pieces throw short shadows onto the glass.
/// </summary>
public static class SkyArt
{
    public const int DAY = 0;
    public const int SUNSET = 1;
    public const int NIGHT = 2;

    /// <summary>The light's colour per ambient setting, in the order of the presets.</summary>
    public static readonly Color4[] LightColors =
    [
        Color4.FromBytes(255, 246, 228),
        Color4.FromBytes(255, 184, 110),
        Color4.FromBytes(182, 196, 228),
    ];

    private static readonly SkyPreset[] PRESETS = [SkyPreset.Day, SkyPreset.Sunset, SkyPreset.Night];

    private static readonly Vector3[] SUN_DIRECTIONS =
    [
        new(-0.28f, -1f, 0.34f),
        new(-0.55f, -0.8f, 0.3f),
        new(0.3f, -1f, 0.36f),
    ];

    /// <summary>Sky colours (zenith, horizon, below), chosen to look well from above, where the camera mostly looks.</summary>
    private static readonly Color4[][] SKIES =
    [
        [Color4.FromBytes(58, 118, 205), Color4.FromBytes(205, 225, 242), Color4.FromBytes(150, 186, 222)],
        [Color4.FromBytes(72, 46, 126), Color4.FromBytes(252, 150, 76), Color4.FromBytes(104, 64, 136)],
        [Color4.FromBytes(5, 9, 30), Color4.FromBytes(28, 42, 88), Color4.FromBytes(9, 14, 40)],
    ];

    private static readonly Color4[] AMBIENTS =
    [
        Color4.FromBytes(118, 128, 146),
        Color4.FromBytes(120, 92, 118),
        Color4.FromBytes(74, 82, 112),
    ];

    private static readonly Lazy<Mesh> STARS = new(BuildStarField);

    public static int PresetCount => PRESETS.Length;

    /// <summary>The scene's sun ("Sun", with its light and sky), made on first use.</summary>
    public static SceneObject FindOrCreateSun(World world)
    {
        DirectionalLight? light = world.FindBehaviour<DirectionalLight>();
        if (light != null)
        {
            if (light.Owner.GetBehaviour<SkySettings>() == null)
            {
                light.Owner.AddBehaviour<SkySettings>();
            }

            return light.Owner;
        }

        SceneObject sun = world.CreateObject("Sun");
        sun.AddBehaviour<DirectionalLight>();
        sun.AddBehaviour<SkySettings>();
        return sun;
    }

    /// <summary>
    /// The night's stars all around the stack, below the horizon too, for the camera mostly looks
    /// down: one mesh of small glints, drawn in one go.
    /// </summary>
    private static SceneObject FindOrCreateStars(World world, SceneObject sun)
    {
        SceneObject? stars = sun.FindChild("Stars");
        if (stars != null)
        {
            return stars;
        }

        stars = world.CreateObject("Stars", sun);
        stars.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = STARS.Value;
            r.SharedMaterial = new Material("Stars", new Color4(0.9f, 0.93f, 1f, 1f)) { Unlit = true, Additive = true };
            r.CastShadows = false;
            r.ReceiveShadows = false;
        });
        return stars;
    }

    private static Mesh BuildStarField()
    {
        const int COUNT = 420;
        const float RADIUS = 1400f;
        var random = new Random(7);
        Mesh glint = MeshFactory.Sphere(1f, 2, 4);
        var parts = new List<MeshPart>(COUNT);
        for (int i = 0; i < COUNT; i++)
        {
            float z = (2f * random.NextSingle()) - 1f;
            float a = MathF.Tau * random.NextSingle();
            float r = MathF.Sqrt(1f - (z * z));
            var at = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a)) * RADIUS;
            float size = 1.6f + (3.2f * random.NextSingle() * random.NextSingle());
            parts.Add(new MeshPart(glint, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at + new Vector3(0, 150f, 0))));
        }

        Mesh field = MeshFactory.Merge(parts);
        field.Name = "Star field";
        return field;
    }

    /// <summary>Sets the sky and the sun to an ambient setting; a setting beyond the presets changes nothing.</summary>
    public static void Apply(World world, int ambient)
    {
        if (ambient < 0 || ambient >= PRESETS.Length)
        {
            return;
        }

        SceneObject sun = FindOrCreateSun(world);
        DirectionalLight light = sun.GetBehaviour<DirectionalLight>()!;
        SkySettings sky = sun.GetBehaviour<SkySettings>()!;
        sky.ApplyPreset(PRESETS[ambient], light);
        sky.TopColor = SKIES[ambient][0];
        sky.HorizonColor = SKIES[ambient][1];
        sky.BottomColor = SKIES[ambient][2];
        light.Color = LightColors[ambient];
        light.AmbientColor = AMBIENTS[ambient];
        light.Direction = SUN_DIRECTIONS[ambient];
        FindOrCreateStars(world, sun).SetActive(ambient == NIGHT);
        PieceArt.ApplyAmbient(ambient);
    }
}
