/*
 * Renders a bass note from three harmonics under a plucky envelope, then damps it once the gate
 * ends. The half second after the gate gives the 0.05 s release ten time constants to die away.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Round finger bass: sine with a touch of second and third harmonic, plucky decay.</summary>
public sealed class SoftBass : IInstrument
{
    public float[] Render(double freq, double gate, double velocity)
    {
        var buf = new float[Audio.Samples(gate + 0.5)];
        double w = 2 * Math.PI * freq / Audio.Rate;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Audio.Rate;
            // Falls quickly from 1 towards 0.55, after which the slower 2.5 s decay dominates.
            double amp = 0.55 + 0.45 * Math.Exp(-t / 0.12);
            amp *= Math.Exp(-t / 2.5);
            // Lifts the second harmonic to 0.43 at the onset, settling to 0.18.
            double bite = 0.25 * Math.Exp(-t / 0.08);
            double x = Math.Sin(w * i) + (0.18 + bite) * Math.Sin(2 * w * i) + 0.06 * Math.Sin(3 * w * i);
            buf[i] = (float)(x * amp);
        }

        Voice.Release(buf, gate, 0.05);
        Voice.Attack(buf, 0.004);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity);
        return buf;
    }
}
