using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>
/// Where the copies kept for the linking pass hold their values: in one run of characters each,
/// every value after its length (one character, or a mark and two past 65,534), the runs of many
/// copies sharing a block, so a kept copy is no object of its own.
/// </summary>
internal sealed class GDCopyBlocks
{
    // Copies share blocks of this many characters; a longer copy has an array of its own.
    private const int BLOCK_CHARS = 16 * 1024;
    private char[] block = [];
    private int blockUsed;

    /// <summary>A copy of a record named <paramref name="name"/> of <paramref name="shared"/> shape holding <paramref name="from"/>.</summary>
    public GDRecordCopy Copy(XName name, object[] shared, List<string> from)
    {
        var count = 0;
        foreach (var value in from) count += value.Length + (value.Length < char.MaxValue ? 1 : 3);
        char[] into;
        int start;
        if (count > BLOCK_CHARS / 4)
        {
            into = new char[count];
            start = 0;
        }
        else
        {
            if (blockUsed + count > block.Length)
            {
                block = new char[BLOCK_CHARS];
                blockUsed = 0;
            }
            into = block;
            start = blockUsed;
            blockUsed += count;
        }
        var at = start;
        foreach (var value in from)
        {
            if (value.Length < char.MaxValue) into[at++] = (char)value.Length;
            else
            {
                into[at++] = char.MaxValue;
                into[at++] = (char)(value.Length >> 16);
                into[at++] = (char)value.Length;
            }
            value.CopyTo(into.AsSpan(at));
            at += value.Length;
        }
        return new GDRecordCopy(name, shared, into, start);
    }
}
