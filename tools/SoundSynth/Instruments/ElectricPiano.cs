/*
 * Renders a note by phase modulation, computing body and tine per sample from the same carrier,
 * then damping it after the gate. It keeps no state between calls.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Two-operator FM tine piano: a warm 1:1 body whose bite fades, plus a quick high tine.</summary>
public sealed class ElectricPiano : IInstrument
{
    public float[] Render(double freq, double gate, double velocity)
    {
        double tau = Math.Clamp(1.6 * Math.Pow(261.6 / freq, 0.5), 0.4, 3.0);
        // Leaves 0.6 s after the gate, over six times the 0.09 s release, unless the natural decay
        // ends sooner.
        double length = Math.Min(tau * 5, gate + 0.6) + 0.02;
        var buf = new float[Audio.Samples(length)];
        double w = 2 * Math.PI * freq / Audio.Rate;
        double tineW = w * 14;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            // At full velocity the index falls from 2.15 towards 0.25, so the tone starts bright
            // and mellows.
            double index = (0.3 + 1.6 * velocity) * Math.Exp(-t / 0.35) + 0.25;
            double body = Math.Sin(w * i + index * Math.Sin(w * i));
            // Subtracting the plain carrier leaves only what the modulation adds, so the tine
            // vanishes as its modulation fades.
            double tine = Math.Sin(w * i + 1.2 * Math.Exp(-t / 0.03) * Math.Sin(tineW * i)) - Math.Sin(w * i);
            double amp = Math.Exp(-t / tau);
            buf[i] = (float)((body + 0.6 * tine * Math.Exp(-t / 0.06)) * amp);
        }

        Voice.Release(buf, gate, 0.09);
        Voice.Attack(buf, 0.002);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity * 0.8);
        return buf;
    }
}
