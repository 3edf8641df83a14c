using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>
/// What the linking pass needs of a record, small: its name, its values in document order joined
/// (each after its length) in a block many copies share, and the shape of its element (names and
/// nesting), which records of one kind share. A value, not an object: a hundred thousand copies
/// are one array between them, not scattered pieces the collector must move. For the pass the
/// element is filled again from these, into the tree its shape shares (see GDRecordTemplates).
/// </summary>
internal readonly struct GDRecordCopy
{
    // Shape tokens: an element is its name (the record's own is kept apart), its attribute count
    // and names, its content, then END; TEXT and SECTION stand for the next value.
    internal static readonly object END = new();
    internal static readonly object TEXT = new();
    internal static readonly object SECTION = new();
    private static readonly object[] counts = Enumerable.Range(0, 65).Select(static i => (object)i).ToArray();

    private readonly XName name;
    private readonly object[] shape;
    private readonly char[] values;
    private readonly int start;

    public GDRecordCopy(XName name, object[] shape, char[] values, int start)
    {
        this.name = name;
        this.shape = shape;
        this.values = values;
        this.start = start;
    }

    internal static object Count(int n) => n < counts.Length ? counts[n] : n;

    public XElement Build() => GDRecordTemplates.Build(name, shape, Values(new List<string>(), new GDValueCache()));

    /// <summary>The element again, in a tree of <paramref name="templates"/>; <paramref name="scratch"/> is cleared and used for the values.</summary>
    public XElement Fill(GDRecordTemplates templates, List<string> scratch, GDValueCache shortValues) =>
        templates.Fill(name, shape, Values(scratch, shortValues));

    private List<string> Values(List<string> into, GDValueCache shortValues)
    {
        into.Clear();
        var v = start;
        for (var s = 0; s < shape.Length; s++)
        {
            var token = shape[s];
            if (token is int attributes) for (var i = 0; i < attributes; i++) into.Add(Value(ref v, shortValues));
            else if (token == TEXT || token == SECTION) into.Add(Value(ref v, shortValues));
        }
        return into;
    }

    // The value at v (its length first, as the reader wrote it); v moves past it.
    private string Value(ref int v, GDValueCache shortValues)
    {
        int length = values[v++];
        if (length == char.MaxValue)
        {
            length = values[v] << 16 | values[v + 1];
            v += 2;
        }
        var value = shortValues.Get(values.AsSpan(v, length));
        v += length;
        return value;
    }
}
