/*
 * Command-line entry point with two modes: "--probe" prints level and pitch measurements for
 * single instrument notes, and anything else is taken as an output folder that receives one WAV
 * per catalogue clip plus a manifest. The exit code is 2 when arguments are missing and 0 when a
 * mode runs to its end.
 */
using System.Globalization;
using Zolt.Tools.SoundSynth;
using Zolt.Tools.SoundSynth.Dsp;

// Usage: SoundSynth <wav output folder> [name ...]   (names limit the render to those clips)
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SoundSynth <wav folder> [clip name ...]");
    return 2;
}

if (args[0] == "--probe")
{
    // Peak and RMS of one A4 note per instrument, for setting their gains against each other.
    foreach (var (name, inst) in Probe.Instruments())
    {
        // This A4 note serves the level figures and the 440 pitch estimate; 110 and 880 are
        // rendered separately below.
        var note = inst.Render(440, 0.5, 0.8);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-14} peak {Audio.GainToDb(Levels.Peak(note)),6:0.0}  rms(0.3 s) {Audio.GainToDb(Levels.LoudestWindowRms(note, 0.3)),6:0.0}  len {note.Length / (double)Audio.Rate:0.00}  " +
            $"pitch@110/440/880 {Probe.EstimatePitch(inst.Render(110, 0.5, 0.8)):0.0}/{Probe.EstimatePitch(note):0.0}/{Probe.EstimatePitch(inst.Render(880, 0.5, 0.8)):0.0}"));
    }

    return 0;
}

string outDir = args[0];
Directory.CreateDirectory(outDir);
// An empty set means every clip. Matching is exact and case-sensitive, and a name that matches no
// clip is passed over silently.
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var manifest = new List<string>();
foreach (var clip in Catalogue.All)
{
    if (wanted.Count > 0 && !wanted.Contains(clip.Name))
    {
        continue;
    }

    var started = DateTime.UtcNow;
    float[][] channels = clip.Render();
    WavFile.Write(Path.Combine(outDir, clip.Name + ".wav"), channels);
    double seconds = (double)channels[0].Length / Audio.Rate;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{clip.Name,-26} {seconds,7:0.000} s  peak {Audio.GainToDb(Levels.Peak(channels)),6:0.0} dBFS  " +
        $"rms {Audio.GainToDb(Levels.Rms(channels)),6:0.0} dBFS  loudest 100 ms {Audio.GainToDb(Levels.LoudestWindowRms(channels[0], 0.1)),6:0.0} dBFS  " +
        $"({(DateTime.UtcNow - started).TotalSeconds:0.0} s)"));
    // Tab-separated: name, kind, seconds, channel count, description. The invariant culture keeps
    // the decimal point the same on every machine.
    manifest.Add(string.Create(CultureInfo.InvariantCulture,
        $"{clip.Name}\t{(clip.IsMusic ? "music" : "effect")}\t{seconds:0.000}\t{channels.Length}\t{clip.Description}"));
}

// Written after the loop and replaced on each run, so it lists just the clips rendered this time.
File.WriteAllLines(Path.Combine(outDir, "manifest.tsv"), manifest);
return 0;
