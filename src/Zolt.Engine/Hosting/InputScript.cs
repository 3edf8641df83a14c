using System.Globalization;
using System.Numerics;
using Zolt.Engine.Input;

namespace Zolt.Engine.Hosting;

/// <summary>
/// Parses input scripts, one command a line: wait S · frames N · tap X Y · tap @PATH ·
/// drag X1 Y1 X2 Y2 [S] · swipe left|right|up|down · key NAME · key shift+NAME ·
/// pad BUTTON (DpadLeft, DpadRight, DpadUp, DpadDown, A, B, LeftShoulder, RightShoulder) · type TEXT · screenshot FILE ·
/// dump FILE · quit. Blank lines and lines starting with # are skipped.
/// </summary>
public static class InputScript
{
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        // CR LF, LF and a lone CR each end a line.
        var lines = text.Replace("\r\n", "\n").Split('\n', '\r');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Counts from 1 and includes the skipped lines, so the number matches what an editor
            // shows; the runner also puts it in front of errors raised during play.
            list.Add(ParseLine(line, i + 1));
        }
        return list;
    }

    public static ScriptCommand ParseLine(string line, int number)
    {
        var space = line.IndexOf(' ');
        var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The line is outside text: its control characters must not reach the terminal as they are.
        UsageException Bad(string why) => new(PrintableText.Escape("script line " + number.ToString(CultureInfo.InvariantCulture) + ": " + why + ": " + line));
        float Num(string s)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) throw Bad("not a number '" + s + "'");
            return v;
        }
        void Need(int n) { if (args.Length != n) throw Bad("expected " + n.ToString(CultureInfo.InvariantCulture) + " argument(s)"); }

        switch (verb)
        {
            case "wait":
            {
                Need(1);
                var s = Num(args[0]);
                if (s < 0) throw Bad("negative wait");
                return new ScriptCommand(ScriptCommand.Verb.Wait, number) { Seconds = s };
            }
            case "frames":
            {
                Need(1);
                if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) throw Bad("not a frame count '" + args[0] + "'");
                return new ScriptCommand(ScriptCommand.Verb.Frames, number) { Count = n };
            }
            case "tap":
                if (args.Length == 1 && args[0].StartsWith('@') && args[0].Length > 1)
                    return new ScriptCommand(ScriptCommand.Verb.TapPath, number) { Text = rest[1..] };
                Need(2);
                return new ScriptCommand(ScriptCommand.Verb.Tap, number) { From = new Vector2(Num(args[0]), Num(args[1])) };
            case "drag":
            {
                if (args.Length is not (4 or 5)) throw Bad("expected 4 or 5 arguments");
                var s = args.Length == 5 ? Num(args[4]) : 0.2f;
                if (s < 0) throw Bad("negative duration");
                return new ScriptCommand(ScriptCommand.Verb.Drag, number)
                {
                    From = new Vector2(Num(args[0]), Num(args[1])), To = new Vector2(Num(args[2]), Num(args[3])), Seconds = s,
                };
            }
            case "swipe":
            {
                Need(1);
                var dir = args[0].ToLowerInvariant() switch
                {
                    "left" => new Vector2(-1, 0),
                    "right" => new Vector2(1, 0),
                    "up" => new Vector2(0, -1),
                    "down" => new Vector2(0, 1),
                    _ => throw Bad("swipe direction must be left, right, up or down"),
                };
                return new ScriptCommand(ScriptCommand.Verb.Swipe, number) { To = dir, Text = args[0].ToLowerInvariant() };
            }
            case "key":
            {
                Need(1);
                var plus = args[0].IndexOf('+', 1);
                if (plus < 0) return new ScriptCommand(ScriptCommand.Verb.Key, number) { Key = ParseKey(args[0]) ?? throw Bad("unknown key '" + args[0] + "'") };
                var modifier = args[0][..plus].ToLowerInvariant() switch
                {
                    "shift" => Key.LeftShift,
                    "ctrl" or "control" => Key.LeftControl,
                    "alt" => Key.LeftAlt,
                    _ => throw Bad("unknown modifier '" + args[0][..plus] + "'"),
                };
                var key = ParseKey(args[0][(plus + 1)..]) ?? throw Bad("unknown key '" + args[0] + "'");
                return new ScriptCommand(ScriptCommand.Verb.Key, number) { Key = key, Modifier = modifier };
            }
            case "pad":
            {
                Need(1);
                return new ScriptCommand(ScriptCommand.Verb.Pad, number) { Pad = ParsePad(args[0]) ?? throw Bad("unknown pad button '" + args[0] + "'") };
            }
            case "window":
            {
                // Window faults: "window 1x1" resizes it, "window minimise 2" keeps it minimised for 2 s,
                // "window unfocus 2" runs 2 s as if another window had the focus, "window fullscreen"
                // fills the screen or leaves it, as F11 does.
                if (args.Length == 1 && args[0] == "fullscreen") return new ScriptCommand(ScriptCommand.Verb.Fullscreen, number);
                if (args.Length == 2 && args[0] is "minimise" or "unfocus")
                {
                    var s = Num(args[1]);
                    if (s < 0) throw Bad("negative duration");
                    return new ScriptCommand(args[0] == "unfocus" ? ScriptCommand.Verb.Unfocus : ScriptCommand.Verb.Minimise, number) { Seconds = s };
                }
                Need(1);
                var size = args[0].Split('x');
                if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 1 || h < 1)
                    throw Bad("expected window WxH, window fullscreen, window minimise SECONDS or window unfocus SECONDS");
                return new ScriptCommand(ScriptCommand.Verb.Resize, number) { From = new Vector2(w, h) };
            }
            case "type":
                if (rest.Length == 0) throw Bad("nothing to type");
                return new ScriptCommand(ScriptCommand.Verb.Type, number) { Text = rest };
            case "screenshot":
                if (rest.Length == 0) throw Bad("expected a file");
                return new ScriptCommand(ScriptCommand.Verb.Screenshot, number) { Text = rest };
            case "dump":
                if (rest.Length == 0) throw Bad("expected a file");
                return new ScriptCommand(ScriptCommand.Verb.Dump, number) { Text = rest };
            case "quit":
                Need(0);
                return new ScriptCommand(ScriptCommand.Verb.Quit, number);
            default:
                throw Bad("unknown command '" + verb + "'");
        }
    }

    /// <summary>A pad button by name, ignoring case.</summary>
    public static PadButton? ParsePad(string name) =>
        Enum.TryParse<PadButton>(name, true, out var b) && Enum.IsDefined(b) && !char.IsDigit(name[0]) ? b : null;

    /// <summary>A key by name, ignoring case; "back" is Escape, the device's back key.</summary>
    public static Key? ParseKey(string name)
    {
        var n = name.ToLowerInvariant();
        switch (n)
        {
            case "back": case "esc": return Key.Escape;
            case "return": return Key.Enter;
        }
        // A lone digit is that digit's key; otherwise only names count, never the enumeration's numbers.
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) return Key.Digit0 + (n[0] - '0');
        if (n.Length == 0 || char.IsAsciiDigit(n[0])) return null;
        return Enum.TryParse<Key>(name, true, out var k) && k != Key.None && Enum.IsDefined(k) ? k : null;
    }
}
