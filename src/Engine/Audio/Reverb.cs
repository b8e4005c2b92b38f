namespace Engine.Audio;

/// <summary>
/// A stereo room: eight damped feedback combs in parallel and four all-pass diffusers in series per
/// side, the right side's delays a little longer than the left's so the two decorrelate and the
/// sound widens. The delays are mutually prime-ish lengths, so their echoes never line up into a
/// metallic ring.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] COMBS = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] ALL_PASSES = [556, 441, 341, 225];
    private const int STEREO_SPREAD = 23;

    private readonly float mFeedback;
    private readonly float mDamping;

    /// <param name="roomSize">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how quickly the tail loses its highs.</param>
    public Reverb(float roomSize = 0.84f, float damping = 0.3f)
    {
        mFeedback = 0.7f + (0.28f * Math.Clamp(roomSize, 0f, 1f));
        mDamping = Math.Clamp(damping, 0f, 1f);
    }

    /// <summary>Runs a mono send through the room and adds the wet stereo result, times
    /// <paramref name="wet"/>, to the interleaved stereo <paramref name="output"/>.</summary>
    public void Process(float[] send, float[] output, int sampleRate, float wet)
    {
        float scale = sampleRate / 44100f;
        for (int side = 0; side < 2; side++)
        {
            var combs = new float[COMBS.Length][];
            var combAt = new int[COMBS.Length];
            var combLow = new float[COMBS.Length];
            for (int c = 0; c < COMBS.Length; c++)
            {
                combs[c] = new float[Math.Max(1, (int)((COMBS[c] + (side * STEREO_SPREAD)) * scale))];
            }

            var passes = new float[ALL_PASSES.Length][];
            var passAt = new int[ALL_PASSES.Length];
            for (int a = 0; a < ALL_PASSES.Length; a++)
            {
                passes[a] = new float[Math.Max(1, (int)((ALL_PASSES[a] + (side * STEREO_SPREAD)) * scale))];
            }

            for (int i = 0; i < send.Length; i++)
            {
                float input = send[i] * 0.015f;
                float sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    float[] line = combs[c];
                    float delayed = line[combAt[c]];
                    combLow[c] = (delayed * (1 - mDamping)) + (combLow[c] * mDamping);
                    line[combAt[c]] = input + (combLow[c] * mFeedback);
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    sum += delayed;
                }

                for (int a = 0; a < passes.Length; a++)
                {
                    float[] line = passes[a];
                    float delayed = line[passAt[a]];
                    line[passAt[a]] = sum + (delayed * 0.5f);
                    sum = delayed - sum;
                    passAt[a] = (passAt[a] + 1) % line.Length;
                }

                output[(i * 2) + side] += sum * wet;
            }
        }
    }
}
