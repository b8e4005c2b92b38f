/*
 * Checks that rendered samples are kept on disk under a name and a fingerprint, and that a clip
 * can put off its rendering until its samples are read. The render counter tells a cache hit from
 * a new rendering.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class ClipCacheTests
{
    [Fact]
    public void AClipIsRenderedOnceAndReadBackFromDiskOnTheNextRun()
    {
        // The inner folder does not exist yet, so the cache has to create it.
        string folder = Path.Combine(Directory.CreateTempSubdirectory("clip-cache").FullName, "stackchess");
        int renders = 0;
        float[] Render()
        {
            renders++;
            return [0.5f, -0.5f, 0.25f, -0.25f];
        }

        float[] first = new ClipCache(folder).LoadOrRender("Theme", "abc", 2, 44100, 2, Render);
        // A new cache object has nothing in memory, so a hit here can come only from the file.
        float[] again = new ClipCache(folder).LoadOrRender("Theme", "abc", 2, 44100, 2, Render);
        Assert.Equal(1, renders);
        Assert.Equal(first, again, (a, b) => MathF.Abs(a - b) < 1e-4f);

        // another fingerprint or a file of the wrong shape is rendered anew
        new ClipCache(folder).LoadOrRender("Theme", "def", 2, 44100, 2, Render);
        File.WriteAllBytes(new ClipCache(folder).PathOf("Theme", "abc"), [1, 2, 3]);
        new ClipCache(folder).LoadOrRender("Theme", "abc", 2, 44100, 2, Render);
        // One rendering for "abc", one for "def" and one after the file was damaged.
        Assert.Equal(3, renders);
        Directory.Delete(Path.GetDirectoryName(folder)!, true);
    }

    [Fact]
    public void AClipMadeAheadOfItsSamplesKnowsItsLengthAndHoldsItsRendererToIt()
    {
        var clip = new AudioClip("Later", 4410, 44100, 1, () => new float[4410]);
        Assert.False(clip.IsReady);
        Assert.Equal(0.1f, clip.Length, 5);
        // Reading Samples is what runs the renderer. Length was known before, as 4410 / 44100 =
        // 0.1 s.
        Assert.Equal(4410, clip.Samples.Length);
        Assert.True(clip.IsReady);

        var wrong = new AudioClip("Short", 4410, 44100, 1, () => new float[10]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }
}
