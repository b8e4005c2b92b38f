using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>Puts the game's sound into scenes: the music players of the menus and of the game, and the music button.</summary>
public static class GameAudio
{
    public const float MUSIC_VOLUME = 0.7f;
    public const int EFFECT_CHANNELS = 4;

    private static readonly Lazy<Sprite> NOTE_ON = new(() => MusicIcon("MusicOn", false));
    private static readonly Lazy<Sprite> NOTE_OFF = new(() => MusicIcon("MusicOff", true));

    public static Sprite MusicOnSprite => NOTE_ON.Value;

    public static Sprite MusicOffSprite => NOTE_OFF.Value;

    /// <summary>A music player of the menus or of the game, starting on its first piece by itself.</summary>
    public static Q_Music AddMusicPlayer(World world, bool menu)
    {
        SceneObject owner = world.CreateObject(menu ? "MenuMusic" : "GameMusic");
        owner.AddBehaviour<AudioSource>(s =>
        {
            s.PlayOnStart = true;
            s.Volume = MUSIC_VOLUME;
        });
        return owner.AddBehaviour<Q_Music>(m =>
        {
            m.isMenuMusic = menu;
            m.clips = menu ? GameSounds.MenuMusic : GameSounds.GameMusicClips;
        });
    }

    /// <summary>The music's on/off button with its note picture (struck through while off).</summary>
    public static Q_MusicButton AddMusicButton(SceneObject parent, Action<WidgetRect> place)
    {
        Button button = UiFactory.Button(parent, "MusicButton", "", place);
        Image icon = UiFactory.Image(button.Owner, "Icon", r => r.Fill(8, 8, 8, 8), Color4.White);
        icon.RaycastTarget = false;
        Q_MusicButton toggle = button.Owner.AddBehaviour<Q_MusicButton>(b =>
        {
            b.spriteOn = MusicOnSprite;
            b.spriteOff = MusicOffSprite;
        });
        button.AddListener(toggle.Switch);
        return toggle;
    }

    /// <summary>Two eighth notes under one beam; the "off" picture is dimmed and struck through.</summary>
    private static Sprite MusicIcon(string name, bool off) => Sprite.Generate(name, 64, 64, (u, v) =>
    {
        float ink = 0;
        ink = MathF.Max(ink, Ellipse(u, v, 0.3f, 0.76f));
        ink = MathF.Max(ink, Ellipse(u, v, 0.7f, 0.68f));
        ink = MathF.Max(ink, Box(u, v, 0.365f, 0.405f, 0.26f, 0.75f));
        ink = MathF.Max(ink, Box(u, v, 0.765f, 0.805f, 0.18f, 0.67f));
        // the beam rises from the left stem to the right one
        float beamTop = 0.26f - ((u - 0.365f) * 0.2f);
        if (u >= 0.365f && u <= 0.805f)
        {
            ink = MathF.Max(ink, Edge(v - beamTop) * Edge(beamTop + 0.1f - v));
        }

        float alpha = off ? ink * 0.55f : ink;
        if (off)
        {
            float d = MathF.Abs(u - v) / MathF.Sqrt(2);
            float slash = Edge(0.05f - d) * Edge(0.42f - MathF.Abs(u - 0.5f));
            alpha = MathF.Max(alpha, slash);
        }

        return new Color4(1, 1, 1, alpha);
    });

    private static float Ellipse(float u, float v, float cx, float cy)
    {
        // a note head, tilted a little as engraved ones are
        float x = u - cx;
        float y = v - cy;
        float rx = (x * 0.94f) + (y * 0.34f);
        float ry = (-x * 0.34f) + (y * 0.94f);
        float d = MathF.Sqrt((rx * rx / (0.13f * 0.13f)) + (ry * ry / (0.085f * 0.085f)));
        return Edge((1 - d) * 0.08f);
    }

    private static float Box(float u, float v, float left, float right, float top, float bottom) =>
        Edge(u - left) * Edge(right - u) * Edge(v - top) * Edge(bottom - v);

    /// <summary>A soft 0-to-1 edge about a pixel wide.</summary>
    private static float Edge(float distance) => Math.Clamp((distance * 64f) + 0.5f, 0f, 1f);
}
