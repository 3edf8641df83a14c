using System.Text;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Reliability;

/// <summary>
/// Damaged save files made from a good one: every kind of damage we guard against, in one table. Each entry
/// says whether the game must refuse the file (kept aside, notice) or read it with its values held
/// to what the game has (records of earlier versions lack members; lists beyond the tables drop).
/// </summary>
public static class DamagedSaveCorpus
{
    public enum Expect { Refused, Read }

    public sealed record Case(string Name, Expect Expect, Func<string, byte[]> Make);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
    private static byte[] Cipher(string json) => Utf8(SPCipher.Encrypt(json, ThreadWorld.SaveKey));

    private static byte[] FlipBit(string good, double at, int bit)
    {
        var bytes = Utf8(good);
        bytes[(int)(at * (bytes.Length - 1))] ^= (byte)(1 << bit);
        return bytes;
    }

    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    public static readonly Case[] ALL =
    [
        new("empty", Expect.Refused, _ => []),
        // Truncated at each length class: inside the first Base64 quad, at a quad, inside the first
        // cipher block, at a block, half way, one character short.
        new("truncated to 1", Expect.Refused, g => Utf8(g[..1])),
        new("truncated to 4", Expect.Refused, g => Utf8(g[..4])),
        new("truncated to 13", Expect.Refused, g => Utf8(g[..13])),
        new("truncated to 24", Expect.Refused, g => Utf8(g[..24])),
        new("truncated to half", Expect.Refused, g => Utf8(g[..(g.Length / 2)])),
        new("truncated by one", Expect.Refused, g => Utf8(g[..^1])),
        new("bit flipped at the start", Expect.Refused, g => FlipBit(g, 0, 1)),
        new("bit flipped in the middle", Expect.Refused, g => FlipBit(g, 0.5, 2)),
        new("bit flipped at the end", Expect.Refused, g => FlipBit(g, 1, 0)),
        new("high bit set in the text", Expect.Refused, g => FlipBit(g, 0.3, 7)),
        new("valid Base64 of garbage", Expect.Refused, _ => Utf8(Convert.ToBase64String(new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 96)))),
        new("cipher of invalid JSON", Expect.Refused, _ => Cipher("{\"currentStage\": 3,")),
        new("cipher of a JSON array", Expect.Refused, _ => Cipher("[1, 2, 3]")),
        new("wrong types", Expect.Refused, _ => Cipher("{\"currentStage\": \"three\", \"itemCnt\": {\"a\": 1}}")),
        new("number out of range", Expect.Refused, _ => Cipher("{\"currentScore\": 1e40}")),
        new("nesting 10,000 deep", Expect.Refused, _ => Cipher("{\"symbolBoardData\": " + Nested(10_000) + "}")),
        new("wrong key", Expect.Refused, _ => Utf8(SPCipher.Encrypt("{\"currentStage\": 3}", "not the build's key"))),
        new("missing members", Expect.Read, _ => Cipher("{\"currentStage\": 3, \"symbolBoardData\": [[1,-1,-1,-1],[-1,-1,-1,-1],[-1,-1,-1,-1],[-1,-1,-1,-1]]}")),
        new("huge arrays", Expect.Read, _ => Cipher("{\"currentStage\": 3, \"unlockedSymbolHash\": [" + string.Join(",", Enumerable.Repeat(99, 200_000)) + "], "
            + "\"symbolBoardData\": [[1,-1,-1,-1],[-1,-1,-1,-1],[-1,-1,-1,-1],[-1,-1,-1,-1]], "
            + "\"itemCnt\": [" + string.Join(",", Enumerable.Repeat(1, 100_000)) + "]}")),
    ];
}
