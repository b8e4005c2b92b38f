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
        Color4.FromBytes(140, 170, 235),
    ];

    private static readonly SkyPreset[] PRESETS = [SkyPreset.Day, SkyPreset.Sunset, SkyPreset.Night];

    private static readonly Vector3[] SUN_DIRECTIONS =
    [
        new(-0.28f, -1f, 0.34f),
        new(-0.55f, -0.8f, 0.3f),
        new(0.3f, -1f, 0.36f),
    ];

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
        light.Color = LightColors[ambient];
        light.Direction = SUN_DIRECTIONS[ambient];
    }
}
