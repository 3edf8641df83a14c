/*
 * Feeds handwritten documents to the reader that takes one record at a time, and checks what
 * reaches the records. Most cases go through GDManager.LoadFromXml; one drives GDRecordReader
 * itself, where Next gives the next record or null at the end, and Keep gives a copy from which
 * the element can be built again. That case uses the tree from GDSafeXml.Parse as its yardstick.
 */
using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>
/// The document read record by record gives each record what a whole parsed document gave it,
/// takes records from the content list only, and is still refused as a whole when its end is bad.
/// </summary>
public sealed class GDStreamingTests
{
    [Fact]
    public void Texts_split_by_comments_are_joined_and_sections_and_namespaces_are_kept()
    {
        // The knight's title arrives in pieces: text, a comment to be dropped, an escaped
        // ampersand and a section. Joined, they must give one value. References of 0 point at no
        // record, so the document needs no weapon or stat.
        var xml = """
            <GameData xmlns:x="urn:x">
              <contentDic>
                <x:Knight id="1" isStruct="False" schemeTypeID="1"><title>Sir <!-- a note -->&amp; <![CDATA[<Knight>]]></title><spare>0</spare><weapon>0</weapon><stat>0</stat></x:Knight>
                <Squire id="2" isStruct="False" schemeTypeID="1"><title> </title><spare>0</spare><weapon>0</weapon><stat>0</stat></Squire>
              </contentDic>
            </GameData>
            """;
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), xml);
        var knight = manager.GetByID<SampleHero>(1);
        // The key is the local name, without the prefix x.
        Assert.Equal(("Knight", "Sir & <Knight>"), (knight.key, knight.title));
        Assert.Equal(" ", manager.GetByID<SampleHero>(2).title); // a text of spaces is a value like any other
    }

    [Fact]
    public void Only_the_first_content_list_under_the_root_holds_records()
    {
        // The three lists each hold one weapon: one nested in meta, one directly under the root,
        // and a second one under the root. Only the Sword, in the middle list, may be loaded.
        var xml = """
            <GameData>
              <meta><contentDic><Axe id="11" isStruct="False" schemeTypeID="2"/></contentDic></meta>
              <contentDic><Sword id="10" isStruct="False" schemeTypeID="2"><power>7</power></Sword></contentDic>
              <contentDic><Bow id="12" isStruct="False" schemeTypeID="2"/></contentDic>
            </GameData>
            """;
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), xml);
        Assert.Equal(new[] { "Sword" }, manager.GetList<SampleWeapon>().Select(w => w.key));
    }

    [Fact]
    public void A_document_bad_after_its_records_is_refused_and_nothing_stays_registered()
    {
        var xml = "<GameData><contentDic><Sword id=\"10\" isStruct=\"False\" schemeTypeID=\"2\"/></contentDic>\n<tail></GameData>";
        var manager = new GDManager();
        var e = Assert.Throws<GDDataException>(() => manager.LoadFromXml(new SampleCreator(), xml));
        Assert.StartsWith("The document is refused at line 2: ", e.Message);
        Assert.False(manager.IsLoaded);
        // The sword had already been read when the error came, so this shows that a failed load
        // takes back what it had registered.
        Assert.Throws<KeyNotFoundException>(() => manager.GetByID<SampleWeapon>(10));
    }

    [Fact]
    public void A_malformed_long_value_is_quoted_in_part()
    {
        // 5000 digits and an x make 5001 characters. The message quotes the first 100 and states
        // the full length, which keeps it short for a value of any size.
        var xml = SampleDocument.Wrap("<Sword id=\"1\" isStruct=\"False\" schemeTypeID=\"2\"><power>" + new string('9', 5000) + "x</power></Sword>");
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), xml));
        Assert.Equal("<power>: it holds '" + new string('9', 100) + "… (5001 characters)', not an integer (record <Sword id=1>)", e.Message);
    }

    [Fact]
    public void Each_pass_gets_the_record_as_a_whole_parsed_document_has_it()
    {
        // Empty and self-closed fields, spaces between fields, a section, a namespace declared on the
        // record, attributes in their order, a text next to elements, long values.
        var records = """
            <Knight id="1" isStruct="False" schemeTypeID="1" xmlns:x="urn:x" x:note="a&gt;b">
              <title></title><spare/>
              <nicknames><n>Red</n><n><![CDATA[<Bold>]]></n></nicknames>
              <x:mixed>one<b>two</b>three</x:mixed>
            </Knight>
            <Bow id="2" isStruct="False" schemeTypeID="2"/>
            """;
        // Values at and past the longest a length of one character can tell.
        var xml = SampleDocument.Wrap(records.Replace("<spare/>", "<spare/><a>" + new string('a', 65_534) + "</a><b>" + new string('b', 65_536) + "</b>"));
        // The whole parsed tree serves as the expected result, record by record.
        var whole = GDSafeXml.Parse(xml).Element("contentDic")!.Elements().ToList();
        using var reader = new GDRecordReader(xml, GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS, new GDXmlLimits());
        foreach (var expected in whole)
        {
            var read = reader.Next()!;
            // The copy is taken and compared before the next call to Next, because records of one
            // shape are read into the same elements.
            var copy = ((GDRecordCopy)reader.Keep(read)).Build();
            foreach (var element in new[] { read, copy })
            {
                // Formatting is switched off so that writing adds no spaces of its own and
                // differences in the kept spaces show.
                Assert.Equal(expected.ToString(SaveOptions.DisableFormatting), element.ToString(SaveOptions.DisableFormatting));
                // Tells the self-closed spare from the title with separate start and end tags,
                // which both hold no text.
                Assert.Equal(expected.DescendantsAndSelf().Select(e => e.IsEmpty), element.DescendantsAndSelf().Select(e => e.IsEmpty));
                // A section and a plain text can hold the same characters, so the node types are
                // compared too.
                Assert.Equal(expected.DescendantNodes().Select(n => n.GetType()), element.DescendantNodes().Select(n => n.GetType()));
            }
        }
        Assert.Null(reader.Next());
    }

    [Fact]
    public void A_record_naming_its_link_fields_is_linked_from_its_attributes_and_those_fields_only()
    {
        // Two decoys would break the linking if they were taken for the weapon field: x:weapon has
        // another namespace and names the absent id 99, and the weapon inside notes is not a
        // direct child of the record.
        var xml = SampleDocument.Wrap("""
            <Sword id="10" isStruct="False" schemeTypeID="2"><power>7</power></Sword>
            <Axe id="11" isStruct="False" schemeTypeID="2"><power>9</power></Axe>
            <Boss id="5" isStruct="False" schemeTypeID="1" xmlns:x="urn:x">
              <title>Big</title><weapon>10</weapon><x:weapon>99</x:weapon><notes><weapon>3</weapon></notes><arsenal><r>11</r><r>10</r></arsenal>
            </Boss>
            """);
        var manager = new GDManager();
        manager.LoadFromXml(new SampleLeaderCreator(), xml);
        var boss = manager.GetByID<SampleLeader>(5);
        // The element seen while linking keeps the attributes, the namespace declaration and the
        // two link fields. Title, notes, x:weapon and the spaces between fields are gone.
        Assert.Equal(
            """<Boss id="5" isStruct="False" schemeTypeID="1" xmlns:x="urn:x"><weapon>10</weapon><arsenal><r>11</r><r>10</r></arsenal></Boss>""",
            boss.linkedElement);
        // The title is missing from the linking element but was set when the record was first
        // read.
        Assert.Equal(("Big", "Sword"), (boss.title, boss.weapon!.key));
        Assert.Equal(new[] { "Axe", "Sword" }, boss.arsenal.Select(w => w.key));
    }
}
