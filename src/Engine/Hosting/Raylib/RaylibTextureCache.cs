using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Hosting.Raylib;

/// <summary>Uploaded sprites, made on first draw and again when a sprite's version changes.</summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (int Version, Texture2D Texture, int LastUsed)> mTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> mStale = [];

    /// <summary>The image being uploaded with its smaller images after it, kept for the next one.</summary>
    private byte[] mChain = [];
    private int mFrame;

    public int Count => mTextures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (mTextures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version)
            {
                if (entry.LastUsed != mFrame)
                {
                    mTextures[sprite] = (entry.Version, entry.Texture, mFrame);
                }

                return entry.Texture;
            }

            Rl.UnloadTexture(entry.Texture);
        }

        // The smaller images are made here rather than by the GL: a software GL makes them by
        // drawing, which waits for the whole frame drawn so far (milliseconds a sprite).
        int levels = SpriteMipmaps.Build(sprite.Pixels, sprite.Width, sprite.Height, ref mChain);
        Texture2D texture;
        fixed (byte* pixels = mChain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        mTextures[sprite] = (sprite.Version, texture, mFrame);
        return texture;
    }

    /// <summary>Counts a drawn frame and now and then releases sprites that are no longer drawn.</summary>
    public void EndFrame()
    {
        mFrame++;
        if (mFrame % 120 != 0)
        {
            return;
        }

        foreach (var pair in mTextures)
        {
            if (mFrame - pair.Value.LastUsed > RaylibMeshCache.UNUSED_FRAMES_BEFORE_RELEASE)
            {
                mStale.Add(pair.Key);
            }
        }

        foreach (Sprite sprite in mStale)
        {
            Rl.UnloadTexture(mTextures[sprite].Texture);
            mTextures.Remove(sprite);
        }

        mStale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in mTextures.Values)
        {
            Rl.UnloadTexture(entry.Texture);
        }

        mTextures.Clear();
    }
}
