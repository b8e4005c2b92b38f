namespace Engine.Audio;

/// <summary>A ping-pong echo: each repeat comes from the other side, softer and darker than the one before.</summary>
public sealed class Echo(float delaySeconds, float feedback = 0.35f)
{
    public float DelaySeconds { get; } = delaySeconds;

    public float Feedback { get; } = Math.Clamp(feedback, 0f, 0.9f);

    /// <summary>Echoes a mono send and adds the repeats, times <paramref name="wet"/>, to the interleaved stereo output.</summary>
    public void Process(float[] send, float[] output, int sampleRate, float wet)
    {
        int delay = Math.Max(1, (int)(DelaySeconds * sampleRate));
        var left = new float[delay];
        var right = new float[delay];
        float lowLeft = 0;
        float lowRight = 0;
        int at = 0;
        for (int i = 0; i < send.Length; i++)
        {
            float outLeft = left[at];
            float outRight = right[at];
            lowLeft += 0.35f * (outLeft - lowLeft);
            lowRight += 0.35f * (outRight - lowRight);
            // the send enters on the left; each side feeds the other
            left[at] = send[i] + (lowRight * Feedback);
            right[at] = lowLeft * Feedback;
            at = (at + 1) % delay;
            output[i * 2] += outLeft * wet;
            output[(i * 2) + 1] += outRight * wet;
        }
    }
}
