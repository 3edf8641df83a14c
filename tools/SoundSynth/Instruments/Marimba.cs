using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Instruments;

/// <summary>
/// Wooden bar: the tuned 1 : 4 : 10 modes, upper ones dying fast, plus a soft mallet.
/// With <paramref name="mute"/> set, a hand stops the bar when the note ends (staccato chords).
/// </summary>
public sealed class Marimba(double hardness = 0.5, ulong seed = 11, double mute = 0) : IInstrument
{
    private readonly Noise noise = new(seed);

    public float[] Render(double freq, double gate, double velocity)
    {
        double tau = Math.Clamp(0.45 * Math.Pow(523.25 / freq, 0.6), 0.1, 1.3);
        double length = mute > 0 ? Math.Min(tau * 6.5, gate + mute * 7) : tau * 6.5;
        var buf = new float[Audio.Samples(length + 0.03)];
        double bright = 0.35 + velocity * hardness;
        Voice.AddPartial(buf, freq, 1.0, tau);
        Voice.AddPartial(buf, freq * 3.98, 0.22 * bright, tau * 0.2);
        Voice.AddPartial(buf, freq * 9.85, 0.07 * bright, tau * 0.07);
        Voice.AddStrike(buf, noise, Math.Min(freq * 2.5, 3500), 1.5, 0.3 * bright, 0.004);
        if (mute > 0)
        {
            Voice.Release(buf, gate, mute);
        }

        Voice.Attack(buf, 0.0015);
        Voice.Tail(buf);
        Voice.Gain(buf, velocity);
        return buf;
    }
}
