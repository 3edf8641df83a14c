namespace Zolt.Tools.SoundSynth.Dsp;

/// <summary>Ping-pong echo with a darkening loop, for leads.</summary>
public sealed class StereoDelay(double seconds, double feedback, double toneHz)
{
    public (float[] Left, float[] Right) Process(float[] send)
    {
        int d = Math.Max(1, Audio.Samples(seconds));
        var left = new float[send.Length];
        var right = new float[send.Length];
        var toneL = new OnePole(toneHz);
        var toneR = new OnePole(toneHz);
        for (int i = 0; i < send.Length; i++)
        {
            double fromR = i >= d ? right[i - d] : 0;
            double fromL = i >= d ? left[i - d] : 0;
            double inL = i >= d ? send[i - d] : 0;
            // The first echo lands left, then bounces right and back.
            left[i] = (float)toneL.Process(inL + fromR * feedback);
            right[i] = (float)toneR.Process(fromL * feedback);
        }

        return (left, right);
    }
}
