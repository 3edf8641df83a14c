using Zolt.Tools.SoundSynth.Instruments;

namespace Zolt.Tools.SoundSynth.Music;

/// <summary>An instrument on the mixing desk: level, pan (-1 left .. 1 right) and effect sends.</summary>
public sealed record Channel(string Name, IInstrument Instrument, double Gain, double Pan, double Reverb, double Delay = 0);
