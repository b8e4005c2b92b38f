/*
 * Tests the clip cache and the audio clips that load through it, using four samples in a temporary
 * folder. A counter in the renderer shows whether a clip came from its file or was rendered again,
 * and a new cache object for each call leaves the disk as the way to carry a clip over. The
 * remaining tests cover a folder that cannot be made and a clip declared before its samples exist.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class ClipCacheTests
{
    private static readonly float[] SOUND = [0.5f, -0.5f, 0.25f, -0.25f];

    [Fact]
    public void AClipIsRenderedOnceAndPlayedFromItsFileOnTheNextRun()
    {
        string folder = Path.Combine(Directory.CreateTempSubdirectory("clip-cache").FullName, "stackchess");
        int renders = 0;
        float[] Render()
        {
            renders++;
            return SOUND;
        }

        var first = new ClipCache(folder).Store("Theme", "abc", 2, 44100, 2, Render);
        var again = new ClipCache(folder).Store("Theme", "abc", 2, 44100, 2, Render);
        Assert.Equal(1, renders);
        Assert.Null(first.Samples);
        Assert.Null(again.Samples);
        Assert.Equal(first.File, again.File);

        // a clip from the file holds no samples, and reads them back when asked
        var clip = new AudioClip("Theme", 2, 44100, 2, () => new ClipCache(folder).Store("Theme", "abc", 2, 44100, 2, Render));
        // Making the clip does not run its loader; Prepare does, and the file already there keeps
        // the counter at 1.
        Assert.Null(clip.File);
        clip.Prepare();
        Assert.Equal(first.File, clip.File);
        // Compared with a tolerance, since the samples come back through a file and need not be
        // bit-exact.
        Assert.Equal(SOUND, clip.Samples, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(1, renders);

        // another fingerprint, a file cut short or one of another shape is rendered anew
        new ClipCache(folder).Store("Theme", "def", 2, 44100, 2, Render);
        // Two bytes short, the file no longer holds all four samples.
        File.WriteAllBytes(first.File!, File.ReadAllBytes(first.File!)[..^2]);
        new ClipCache(folder).Store("Theme", "abc", 2, 44100, 2, Render);
        // One by four is still four samples, so their count alone cannot tell this shape from two
        // by two.
        new ClipCache(folder).Store("Theme", "abc", 1, 44100, 4, Render);
        new ClipCache(folder).Store("Theme", "abc", 2, 48000, 2, Render);
        // The first render plus four more: new fingerprint, cut file, other shape, other rate.
        Assert.Equal(5, renders);
        Directory.Delete(Path.GetDirectoryName(folder)!, true);
    }

    [Fact]
    public void ACacheThatCannotBeWrittenHandsTheSamplesToTheClip()
    {
        string parent = Directory.CreateTempSubdirectory("clip-cache").FullName;
        string folder = Path.Combine(parent, "stackchess");
        // A plain file takes the folder's path, so the folder cannot be created.
        File.WriteAllText(folder, "a file where the folder should be");
        var clip = new AudioClip("Theme", 2, 44100, 2, () => new ClipCache(folder).Store("Theme", "abc", 2, 44100, 2, () => SOUND));
        clip.Prepare();
        Assert.True(clip.IsReady);
        Assert.Null(clip.File);
        Assert.Same(SOUND, clip.Samples);
        Directory.Delete(parent, true);
    }

    [Fact]
    public void AClipMadeAheadOfItsSamplesKnowsItsLengthAndHoldsItsRendererToIt()
    {
        var clip = new AudioClip("Later", 4410, 44100, 1, () => new float[4410]);
        Assert.False(clip.IsReady);
        // 4410 frames at 44100 a second make 0.1 s, known before rendering.
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.Equal(4410, clip.Samples.Length);
        Assert.True(clip.IsReady);

        var wrong = new AudioClip("Short", 4410, 44100, 1, () => new float[10]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
        var neither = new AudioClip("Nothing", 4410, 44100, 1, () => (null, null));
        Assert.Throws<InvalidOperationException>(neither.Prepare);
    }
}
