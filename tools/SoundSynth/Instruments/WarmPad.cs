/*
 * Renders a note from two saws, whose wraps PolyBlep smooths, and a sine, passed through two
 * low-pass filters in series and scaled by an envelope that chases 1 during the gate and 0 after
 * it. Phases, filters and envelope are local to Render, so no note inherits them from the last.
 */
using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>Slow, soft bed: two detuned saws and a sine, low-passed well below the melody.</summary>
public sealed class WarmPad(double cutoff = 1100, double attack = 0.6, double release = 1.2) : IInstrument
{
    public float[] Render(double freq, double gate, double velocity)
    {
        // The release time constant is 0.4 * release, so 5 * release spans 12.5 of them and the
        // envelope decays to about 4e-6 before the buffer ends.
        var buf = new float[Audio.Samples(gate + release * 5 + 0.02)];
        double dt1 = freq * 0.997 / Audio.Rate, dt2 = freq * 1.003 / Audio.Rate;
        double p1 = 0.13, p2 = 0.61;
        // Low notes pull the corner down with them: 110 Hz gives 660, while at 440 Hz the default
        // 1100 wins.
        var lp1 = Biquad.LowPass(Math.Min(cutoff, freq * 6), 0.6);
        var lp2 = Biquad.LowPass(Math.Min(cutoff, freq * 6), 0.6);
        int gateN = Audio.Samples(gate);
        double env = 0, target;
        double up = 1 - Math.Exp(-1.0 / (attack * 0.4 * Audio.Rate));
        double down = 1 - Math.Exp(-1.0 / (release * 0.4 * Audio.Rate));
        for (int i = 0; i < buf.Length; i++)
        {
            double s1 = 2 * p1 - 1 - Voice.PolyBlep(p1, dt1);
            double s2 = 2 * p2 - 1 - Voice.PolyBlep(p2, dt2);
            p1 += dt1;
            p2 += dt2;
            if (p1 >= 1) p1 -= 1;
            if (p2 >= 1) p2 -= 1;
            double sine = Math.Sin(2 * Math.PI * freq * i / Audio.Rate);
            target = i < gateN ? 1 : 0;
            env += (target - env) * (i < gateN ? up : down);
            double x = 0.35 * (s1 + s2) + 0.5 * sine;
            buf[i] = (float)(lp2.Process(lp1.Process(x)) * env);
        }

        Voice.Tail(buf, 0.05);
        Voice.Gain(buf, velocity * 0.6);
        return buf;
    }
}
