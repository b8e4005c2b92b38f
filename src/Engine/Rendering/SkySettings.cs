using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The sky behind the scene: a gradient from the zenith through the horizon to below it, a glow
/// around the sun and, at night, stars. The first active one in the scene is drawn.
/// </summary>
public sealed class SkySettings : Behaviour
{
    public Color4 TopColor { get; set; } = Color4.FromBytes(70, 130, 210);

    public Color4 HorizonColor { get; set; } = Color4.FromBytes(205, 225, 240);

    public Color4 BottomColor { get; set; } = Color4.FromBytes(150, 175, 200);

    /// <summary>Share of the sky's cells that hold a star, 0 for none.</summary>
    public float StarDensity { get; set; }

    /// <summary>Strength of the glow around the sun's direction.</summary>
    public float SunGlow { get; set; } = 1f;

    public SkyPreset? Preset { get; private set; }

    /// <summary>Sets the sky and, when given, the light's colour, ambient and direction to a preset.</summary>
    public void ApplyPreset(SkyPreset preset, DirectionalLight? light = null)
    {
        Preset = preset;
        switch (preset)
        {
            case SkyPreset.Day:
                Set(FromBytes(62, 120, 205), FromBytes(208, 226, 240), FromBytes(160, 182, 205), 0f, 1f);
                SetLight(light, FromBytes(240, 230, 212), FromBytes(96, 104, 122), new Vector3(-0.55f, -1f, -0.4f));
                break;
            case SkyPreset.Sunset:
                Set(FromBytes(78, 52, 128), FromBytes(250, 150, 78), FromBytes(110, 70, 96), 0f, 1.4f);
                SetLight(light, FromBytes(255, 184, 110), FromBytes(110, 84, 104), new Vector3(-0.75f, -0.55f, -0.35f));
                break;
            case SkyPreset.Night:
                Set(FromBytes(6, 10, 32), FromBytes(26, 38, 78), FromBytes(10, 14, 34), 0.05f, 0.35f);
                SetLight(light, FromBytes(130, 160, 230), FromBytes(44, 54, 86), new Vector3(0.25f, -1f, 0.3f));
                break;
        }
    }

    private void Set(Color4 top, Color4 horizon, Color4 bottom, float stars, float glow)
    {
        TopColor = top;
        HorizonColor = horizon;
        BottomColor = bottom;
        StarDensity = stars;
        SunGlow = glow;
    }

    private static void SetLight(DirectionalLight? light, Color4 color, Color4 ambient, Vector3 direction)
    {
        if (light == null)
        {
            return;
        }

        light.Color = color;
        light.AmbientColor = ambient;
        light.Direction = direction;
    }

    private static Color4 FromBytes(byte r, byte g, byte b) => Color4.FromBytes(r, g, b);

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Skies.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Of(World).Skies.Remove(this);
}
