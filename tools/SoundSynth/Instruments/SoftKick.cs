/*
 * Renders a fixed-length kick from one sine whose pitch and level both fall, ignoring the
 * requested pitch and gate.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Padded kick: a short falling sine, felt more than heard.</summary>
public sealed class SoftKick : IInstrument
{
    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(0.45)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            // Drops from 130 Hz towards 50 Hz, passing about 79 Hz after 30 ms; summing the phase
            // keeps the wave continuous meanwhile.
            double f = 50 + 80 * Math.Exp(-t / 0.03);
            phase += 2 * Math.PI * f / Audio.Rate;
            buf[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.11));
        }

        Voice.Attack(buf, 0.002);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity);
        return buf;
    }
}
