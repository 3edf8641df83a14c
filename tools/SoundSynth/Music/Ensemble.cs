using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Music;

/// <summary>The mixing desk: a dry stereo bus plus mono reverb and echo sends.</summary>
public sealed class Ensemble
{
    private readonly float[] left;
    private readonly float[] right;
    private readonly float[] reverbSend;
    private readonly float[] delaySend;
    private readonly int loopSamples;

    /// <param name="seconds">total render length</param>
    /// <param name="loopSeconds">loop length; notes starting before 0 wrap to its end</param>
    public Ensemble(double seconds, double loopSeconds)
    {
        int n = Audio.Samples(seconds);
        left = new float[n];
        right = new float[n];
        reverbSend = new float[n];
        delaySend = new float[n];
        loopSamples = Audio.Samples(loopSeconds);
    }

    public int Length => left.Length;

    /// <summary>Energy each channel put on the dry bus, for balancing the mix by numbers.</summary>
    public Dictionary<string, double> Energy { get; } = new(StringComparer.Ordinal);

    public void Add(float[] mono, double startSeconds, Channel ch) =>
        Add(mono, startSeconds, ch.Name, ch.Gain, ch.Pan, ch.Reverb, ch.Delay);

    /// <summary>Mixes ready-made samples (a layer of an effect) with the given level, pan and sends.</summary>
    public void Add(float[] mono, double startSeconds, string name, double gain, double pan, double reverb, double delay)
    {
        int start = Audio.Samples(startSeconds);
        if (start < 0)
        {
            start += loopSamples;
        }

        // Equal-power pan keeps a note's loudness the same wherever it sits.
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float gl = (float)(Math.Cos(angle) * gain), gr = (float)(Math.Sin(angle) * gain);
        float rv = (float)(reverb * gain), dl = (float)(delay * gain);
        int end = Math.Min(mono.Length, left.Length - start);
        double energy = 0;
        for (int i = 0; i < end; i++)
        {
            energy += (double)mono[i] * mono[i] * gain * gain;
            float s = mono[i];
            int j = start + i;
            left[j] += s * gl;
            right[j] += s * gr;
            reverbSend[j] += s * rv;
            delaySend[j] += s * dl;
        }

        Energy[name] = Energy.GetValueOrDefault(name) + energy;
    }

    /// <summary>Runs the sends through their effects and returns the finished stereo mix.</summary>
    public (float[] Left, float[] Right) Mix(Reverb reverb, double reverbLevel, StereoDelay? delay, double delayLevel)
    {
        var outL = (float[])left.Clone();
        var outR = (float[])right.Clone();
        var send = (float[])reverbSend.Clone();
        if (delay != null)
        {
            var (eL, eR) = delay.Process(delaySend);
            for (int i = 0; i < outL.Length; i++)
            {
                outL[i] += (float)(eL[i] * delayLevel);
                outR[i] += (float)(eR[i] * delayLevel);
                // Echoes bloom into the room too.
                send[i] += (eL[i] + eR[i]) * 0.25f;
            }
        }

        var (wL, wR) = reverb.Process(send);
        for (int i = 0; i < outL.Length; i++)
        {
            outL[i] += (float)(wL[i] * reverbLevel);
            outR[i] += (float)(wR[i] * reverbLevel);
        }

        return (outL, outR);
    }
}
