/*
 * Checks how an AudioSource keeps its own playing time, and what it asks of a voice when a backend
 * is present. Make builds a world with one source and runs a frame, so tests begin with a started
 * source, and frames of 0.1 s then move its time on. Without a backend the source must still end
 * or loop its clip by the clock. The last test covers the synthesis helpers that make clips from
 * sample buffers.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A backend that writes down what its voices are asked to do.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public bool HasDevice => true;

        public IAudioVoice CreateVoice() => new Voice(Calls);

        public void Dispose()
        {
        }

        private sealed class Voice(List<string> calls) : IAudioVoice
        {
            public void Play(AudioClip clip, bool loop, float volume) => calls.Add($"play {clip.Name} loop={loop} volume={volume}");

            public void Stop() => calls.Add("stop");

            /// <summary>
            /// Left out of the record on purpose, so the expected call list holds only changes of
            /// state.
            /// </summary>
            public void KeepPlaying()
            {
            }

            public void SetVolume(float volume) => calls.Add($"volume {volume}");

            public void Dispose() => calls.Add("dispose");
        }
    }

    /// <summary>
    /// A null backend stands for a machine without sound.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Make(IAudioBackend? backend = null, float step = 0.1f)
    {
        var world = new World(1) { Audio = backend };
        var host = new HeadlessHost(world, step);
        AudioSource source = world.CreateObject("Music").AddBehaviour<AudioSource>();
        host.RunFrame();
        return (host, source);
    }

    /// <summary>
    /// Makes a clip for its length alone. What it would sound like plays no part in these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => Synth.ToClip(name, Synth.Buffer(seconds));

    [Fact]
    public void APlayingClipStopsPlayingWhenItsLengthHasPassedWithoutADevice()
    {
        (HeadlessHost host, AudioSource source) = Make();
        source.Clip = Clip("Theme", 0.5f);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        // Four frames reach 0.4 s of 0.5 s. The fifth reaches the end, which stops the source and
        // sets its time back to 0.
        host.RunFrames(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
        host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void LoopingPlaysOnUntilStoppedAndPlayRestartsFromTheBeginning()
    {
        (HeadlessHost host, AudioSource source) = Make();
        source.Clip = Clip("Loop", 0.3f);
        source.Loop = true;
        source.Play();
        host.RunFrames(10);
        Assert.True(source.IsPlaying);
        // Ten frames play 1.0 s, which is three rounds of 0.3 s and 0.1 s of the fourth.
        Assert.Equal(0.1f, source.Time, 3);

        source.Play();
        Assert.Equal(0, source.Time);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MutedSourcesKeepPlayingAndSoundIsNotSlowedByTheTimeScale()
    {
        (HeadlessHost host, AudioSource source) = Make();
        source.Clip = Clip("Theme", 1f);
        source.Mute = true;
        // With game time frozen, a source that followed it would never finish. Ending on the tenth
        // frame shows that it counts unscaled time, and that muting does not pause it.
        host.World.Time.TimeScale = 0;
        source.Play();
        host.RunFrames(9);
        Assert.True(source.IsPlaying);
        host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheSourceAndPlayWithoutAClipDoesNothing()
    {
        (_, AudioSource source) = Make();
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = Clip("A", 1);
        source.Play();
        source.Clip = Clip("B", 1);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// No frame runs between Play and Stop, so the 0.2 s clip cannot end by itself and add calls.
    /// </summary>
    [Fact]
    public void TheBackendHearsPlayStopVolumeAndMute()
    {
        var backend = new RecordingBackend();
        (HeadlessHost host, AudioSource source) = Make(backend);
        source.Clip = Clip("Step", 0.2f);
        source.Volume = 0.5f;
        source.Play();
        source.Mute = true;
        source.Mute = false;
        // Volume is limited to 1, so the voice hears "volume 1".
        source.Volume = 2;
        source.Stop();
        // Destruction takes effect by the end of the next frame and adds the second "stop", then
        // "dispose".
        host.World.Destroy(source.Owner);
        host.RunFrame();
        Assert.Equal(["play Step loop=False volume=0.5", "volume 0", "volume 0.5", "volume 1", "stop", "stop", "dispose"], backend.Calls);
    }

    [Fact]
    public void PlayOnStartBeginsWithTheScene()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        // The callback sets the clip and the flag before the behaviour starts. Adding it plays
        // nothing yet, and the first frame does.
        AudioSource source = world.CreateObject("Music").AddBehaviour<AudioSource>(s =>
        {
            s.Clip = Clip("Menu", 2);
            s.PlayOnStart = true;
        });
        Assert.False(source.IsPlaying);
        host.RunFrame();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SynthesisedClipsHaveTheirLengthAndStayInRange()
    {
        float[] buffer = Synth.Buffer(0.25f);
        Synth.AddTone(buffer, 0, 0.25f, 440, 0.8f);
        Synth.AddNoise(buffer, 0.05f, 0.1f, 0.6f, 0.9f, seed: 3);
        Synth.AddSweep(buffer, 0, 0.2f, 200, 50, 0.5f);
        // Scales the three layered sounds so that the loudest sample is 0.9, whatever their sum
        // was.
        Synth.Normalize(buffer, 0.9f);
        AudioClip clip = Synth.ToClip("Thud", buffer);

        Assert.Equal(0.25f, clip.Length, 4);
        Assert.Equal(0.9f, buffer.Max(MathF.Abs), 4);
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", new float[3], 44100, 2));
    }
}
