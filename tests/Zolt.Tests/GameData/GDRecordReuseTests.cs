/*
 * Loads generated documents in which many records share a shape or each bring a new name, so that
 * the reader's reuse of elements, names and strings comes into play. Weapons supplies the bulk,
 * and a test then appends the records that would show a leak. One test drives GDNameTable
 * directly, because whether a name is kept or forgotten cannot be seen in loaded records.
 */
using System.Globalization;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>
/// Records of one shape are read into the same elements, names met in one record only are
/// forgotten and short values are shared: none of it may leak one record's values or names into another's.
/// </summary>
public sealed class GDRecordReuseTests
{
    /// <summary>
    /// Record i is named with the suffix i and has both id and power i, so a value leaked from a
    /// neighbour shows as a wrong number.
    /// </summary>
    private static string Weapons(int count, string name = "W") => string.Concat(Enumerable.Range(1, count).Select(i =>
        string.Format(CultureInfo.InvariantCulture, "<{0}{1} id=\"{1}\" isStruct=\"False\" schemeTypeID=\"2\"><power>{1}</power></{0}{1}>", name, i)));

    [Fact]
    public void Each_record_of_a_shape_gets_its_own_values_even_after_a_record_changed_its_elements()
    {
        // Ids start at 101 to stay clear of the weapons. The rival is i % 3 + 1, so records 1 to 4
        // point at weapons 2, 3, 1 and 2, and neighbours never share a power or a rival.
        var rewriters = string.Concat(Enumerable.Range(1, 4).Select(i => string.Format(CultureInfo.InvariantCulture,
            "<R{0} id=\"{1}\" isStruct=\"False\" schemeTypeID=\"1\"><power>{2}</power><rival>{3}</rival></R{0}>", i, 100 + i, 10 * i, i % 3 + 1)));
        var manager = new GDManager();
        manager.LoadFromXml(new SampleRewriterCreator(), SampleDocument.Wrap(Weapons(3) + rewriters));
        Assert.Equal(new[] { 1, 2, 3 }, manager.GetList<SampleWeapon>().Select(w => w.power));
        Assert.Equal(
            new[] { ("R1", 10, "W2"), ("R2", 20, "W3"), ("R3", 30, "W1"), ("R4", 40, "W2") },
            manager.GetList<SampleRewriter>().Select(r => (r.key, r.power, r.rival!.key)));
    }

    [Fact]
    public void Names_declared_before_many_uniquely_named_records_still_hold_in_the_last()
    {
        // The prefix is declared on the root, before 600 names come and go, and is first used in
        // the last record, for its name and an attribute. Forgetting names must not drop it.
        var xml = "<GameData xmlns:x=\"urn:x\"><contentDic>" + Weapons(600)
            + "<x:Last id=\"900\" isStruct=\"False\" schemeTypeID=\"2\" x:note=\"n\"><power>7</power></x:Last></contentDic></GameData>";
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), xml);
        Assert.Equal(Enumerable.Range(1, 600).Append(7), manager.GetList<SampleWeapon>().Select(w => w.power));
        Assert.Equal("Last", manager.GetByID<SampleWeapon>(900).key);
    }

    [Fact]
    public void A_duplicate_attribute_after_many_uniquely_named_records_is_refused()
    {
        // The two ids differ in value, so the refusal must rest on the repeated name.
        var xml = SampleDocument.Wrap(Weapons(600) + "<Last id=\"900\" isStruct=\"False\" schemeTypeID=\"2\" id=\"901\"/>");
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), xml));
        Assert.Contains("duplicate attribute", e.Message);
    }

    [Fact]
    public void Every_field_met_in_two_records_is_kept_and_a_record_s_own_name_is_forgotten()
    {
        // Many fields, so any two sharing a place in the table would show.
        var fields = Enumerable.Range(0, 200).Select(i => "field" + i).ToArray();
        var table = new GDNameTable();
        // Plays one record through the table: begin, its own name, the shared fields, end. It
        // returns the string instances the table gave for the fields. The characters are copied
        // into new arrays each time, so a repeated instance can only come from the table.
        string[] Record(string name)
        {
            table.BeginRecord();
            table.Add(name.ToCharArray(), 0, name.Length);
            var met = fields.Select(f => table.Add(f.ToCharArray(), 0, f.Length)).ToArray();
            table.EndRecord();
            return met;
        }
        Record("R1");
        Record("R2");
        var third = Record("R3");
        // Compared by reference, since equal but newly made strings would pass an ordinary
        // comparison. By the third record the fields have been met twice and must stay.
        Assert.Equal(third, Record("R4"), ReferenceEqualityComparer.Instance);
        Assert.Null(table.Get("R1"));
    }

    /// <summary>Values shorter than the reader's piece, past a narrow limit: a text, an attribute, a section.</summary>
    public static TheoryData<string, string> PastANarrowLimit => new()
    {
        { "<power>123456</power>", "a text has 6 characters, more than the limit of 5" },
        { "<power note=\"123456\">1</power>", "a value has 6 characters, more than the limit of 5" },
        { "<power><![CDATA[123456]]></power>", "a value has 6 characters, more than the limit of 5" },
    };

    [Theory]
    [MemberData(nameof(PastANarrowLimit))]
    public void A_short_value_past_a_narrow_limit_is_refused(string field, string why)
    {
        var xml = SampleDocument.Wrap("<S id=\"1\" isStruct=\"False\" schemeTypeID=\"2\">" + field + "</S>");
        // The limit is inclusive: the attribute value False has exactly 5 characters and passes,
        // while the 6 characters of the field are one too many.
        var manager = new GDManager { Limits = new GDXmlLimits { MaxValueChars = 5 } };
        var e = Assert.Throws<GDDataException>(() => manager.LoadFromXml(new SampleCreator(), xml));
        Assert.Equal("The document is refused at line 1: " + why + " (record <S id=1>)", e.Message);
    }
}
