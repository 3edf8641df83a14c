/*
 * Checks that the game data reader refuses documents with a DTD or past a limit on size, depth,
 * attributes, text length or element count, and that documents exactly at the limits still load.
 * Most tests build XML around a sample record, hand it to a new GDManager, and examine either the
 * error or the loaded record. Errors must name the line and, once inside a record, the record,
 * while quoting little of the document. The positive tests matter as much as the refusals, since
 * they show that the guard does not count things that merely look like attributes.
 */
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>
/// Documents built to attack the reader are refused before they cost anything: no DTD, so no
/// entity is ever declared, fetched or expanded, and no document past the size limit is parsed.
/// </summary>
public sealed class GDHostileXmlTests
{
    /// <summary>
    /// Each entity repeats the one before it ten times, so lol9 stands for 100 million copies of a
    /// three-letter word, about 300 million characters. The refusal must therefore come from the
    /// DOCTYPE itself, before anything is expanded.
    /// </summary>
    private const string BILLION_LAUGHS = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [
          <!ENTITY lol "lol">
          <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
          <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
          <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
          <!ENTITY lol5 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;">
          <!ENTITY lol6 "&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;&lol5;">
          <!ENTITY lol7 "&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;&lol6;">
          <!ENTITY lol8 "&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;&lol7;">
          <!ENTITY lol9 "&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;&lol8;">
        ]>
        <GameData><contentDic><Sword id="1" isStruct="False" schemeTypeID="2"><power>&lol9;</power></Sword></contentDic></GameData>
        """;

    public static TheoryData<string, string> Hostile => new()
    {
        { "a DTD", """<?xml version="1.0"?><!DOCTYPE GameData [<!ELEMENT GameData ANY>]><GameData><contentDic/></GameData>""" },
        { "an external entity", "<?xml version=\"1.0\"?>\n<!DOCTYPE GameData [<!ENTITY secret SYSTEM \"file:///etc/passwd\">]>\n"
            + """<GameData><contentDic><Sword id="1" isStruct="False" schemeTypeID="2"><power>&secret;</power></Sword></contentDic></GameData>""" },
        { "an external DTD", """<?xml version="1.0"?><!DOCTYPE GameData SYSTEM "http://localhost:1/evil.dtd"><GameData><contentDic/></GameData>""" },
        { "billion laughs", BILLION_LAUGHS },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_document_with_a_DTD_is_refused_naming_its_line(string what, string xml)
    {
        var manager = new GDManager();
        var e = Assert.Throws<GDDataException>(() => manager.LoadFromXml(new SampleCreator(), xml));
        Assert.Contains("DTD is prohibited", e.Message);
        // The line is that of the DOCTYPE: these two documents have a line break after the XML
        // declaration, the others are written on one line.
        Assert.Contains(what == "an external entity" || what == "billion laughs" ? "at line 2" : "at line 1", e.Message);
        Assert.False(manager.IsLoaded);
    }

    /// <summary>
    /// An opening tag only, so each user has to add the closing tag. Its three attributes count
    /// towards the limit of 32.
    /// </summary>
    private const string RECORD = """<Sword id="1" isStruct="False" schemeTypeID="2">""";

    /// <summary>
    /// Returns a chain of the given depth, opened and closed again. Inside a field at depth 4,
    /// Nested(29) reaches 33, one past the limit, while Nested(28) ends exactly at 32.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

    /// <summary>
    /// Puts the index into the form, giving a0, a1 and so on. The names must differ, because a
    /// repeated attribute name would make the document malformed and hide the limit being tested.
    /// </summary>
    private static string Attributes(int count, string form) =>
        string.Concat(Enumerable.Range(0, count).Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, form, i)));

    /// <summary>Each one just past a default limit: the document, what the refusal says, and the record it names.</summary>
    public static TheoryData<string, string, string, string> PastALimit => new()
    {
        // The root is at depth 1, so a record's field is at 4 and 29 more levels make 33.
        { "depth", SampleDocument.Wrap(RECORD + "<power>" + Nested(29) + "</power></Sword>"),
            "elements are nested deeper than the limit of 32", "(record <Sword id=1>)" },
        { "depth before any record", "<GameData>" + Nested(32) + "<contentDic/></GameData>",
            "elements are nested deeper than the limit of 32", "" },
        { "width of a record", SampleDocument.Wrap("<Sword" + Attributes(33, " a{0}=\"x\"") + "/>"),
            "<Sword> has more attributes than the limit of 32", "" },
        { "width of a field", SampleDocument.Wrap(RECORD + "<power" + Attributes(33, " a{0}='1'") + ">1</power></Sword>"),
            "<power> has more attributes than the limit of 32", "(record <Sword id=1>)" },
        { "namespace declarations", SampleDocument.Wrap(RECORD + "<power" + Attributes(40, " xmlns:p{0}=\"urn:{0}\"") + "/></Sword>"),
            "<power> has more attributes than the limit of 32", "(record <Sword id=1>)" },
        { "a long value", SampleDocument.Wrap(RECORD + "<title>" + new string('x', 65_537) + "</title></Sword>"),
            "a text has 65537 characters, more than the limit of 65536", "(record <Sword id=1>)" },
        { "a long value in pieces", SampleDocument.Wrap(RECORD + "<title>" + new string('x', 40_000) + "<!-- -->" + new string('x', 40_000) + "</title></Sword>"),
            "a text has 80000 characters, more than the limit of 65536", "(record <Sword id=1>)" },
        { "a long attribute value", SampleDocument.Wrap(RECORD.Replace(">", " note=\"" + new string('x', 65_537) + "\">") + "</Sword>"),
            "a value has 65537 characters, more than the limit of 65536", "(record <Sword id=1>)" },
        { "a long section", SampleDocument.Wrap(RECORD + "<title><![CDATA[" + new string('x', 65_537) + "]]></title></Sword>"),
            "a value has 65537 characters, more than the limit of 65536", "(record <Sword id=1>)" },
        { "a long id", SampleDocument.Wrap("<Sword id=\"" + new string('1', 300) + "\" isStruct=\"False\" schemeTypeID=\"2\"/>"),
            "the id has 300 characters, more than the limit of 256", "(record <Sword>)" },
        { "a long record name", SampleDocument.Wrap("<" + new string('S', 300) + " id=\"1\" isStruct=\"False\" schemeTypeID=\"2\"/>"),
            "has 300 characters, more than the limit of 256", "(record <" + new string('S', 100) + "… (300 characters)>)" },
        { "a long end tag", SampleDocument.Wrap(RECORD + "<power></" + new string('p', 5000) + "></Sword>"),
            "does not match the end tag of 'ppp", "(record <Sword id=1>)" },
    };

    /// <summary>
    /// The rows expect the record with its id where the id could be read, the bare element name
    /// where the id itself is too long, and a name cut to 100 characters plus its full length where
    /// the name is too long.
    /// </summary>
    [Theory]
    [MemberData(nameof(PastALimit))]
    public void A_document_past_a_limit_is_refused_naming_the_record_and_quoting_little(string what, string xml, string reason, string record)
    {
        var manager = new GDManager();
        var e = Assert.Throws<GDDataException>(() => manager.LoadFromXml(new SampleCreator(), xml));
        Assert.StartsWith("The document is refused at line 1: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.EndsWith(record, e.Message);
        // Several rows hold values of thousands of characters, so a message that copied the
        // offending value would exceed this bound.
        Assert.True(e.Message.Length < 500, what + " gave a message of " + e.Message.Length + " characters");
        Assert.False(manager.IsLoaded);
    }

    [Fact]
    public void The_element_limit_counts_the_whole_document_and_each_limit_can_be_set()
    {
        var xml = SampleDocument.Wrap(RECORD + "<power>1</power></Sword>" + """<Axe id="2" isStruct="False" schemeTypeID="2"><power>2</power></Axe>""");
        // Root, content list, two records with a field each, and the fields' texts: 8.
        new GDManager { Limits = new GDXmlLimits { MaxElements = 8 } }.LoadFromXml(new SampleCreator(), xml);
        // The eighth item is the text inside the second record's field, so with a limit of 7 the
        // error names Axe, although the first record was read without trouble.
        var e = Assert.Throws<GDDataException>(() => new GDManager { Limits = new GDXmlLimits { MaxElements = 7 } }.LoadFromXml(new SampleCreator(), xml));
        Assert.EndsWith("the document has more elements than the limit of 7 (record <Axe id=2>)", e.Message);

        // The root is at depth 1 and a record's field at 4, so a limit of 3 refuses even this
        // plain document.
        var narrow = new GDManager { Limits = new GDXmlLimits { MaxDepth = 3 } };
        Assert.Contains("nested deeper than the limit of 3", Assert.Throws<GDDataException>(() => narrow.LoadFromXml(new SampleCreator(), xml)).Message);
    }

    // A comment before a tag makes the attribute guard read it character by character, not in
    // one step over plain markup: both ways must let a tag at the limit through.
    [Theory]
    [InlineData("")]
    [InlineData("<!-- -->")]
    public void Documents_at_every_limit_load(string beforeEachTag)
    {
        // Everything sits exactly on its limit: 3 + 29 = 32 attributes on the record, 32 on the
        // field, 28 levels below a field at depth 4, a text of 65,536 characters, a name of 256,
        // and an id of 255 zeros and a 2.
        var xml = SampleDocument.Wrap(
            beforeEachTag + RECORD.Replace(">", Attributes(29, " a{0}=\"x\"") + ">")
            + beforeEachTag + "<power" + Attributes(32, " a{0}='1'") + ">1</power><deep>" + Nested(28) + "</deep><title>" + new string('x', 65_536) + "</title></Sword>"
            + beforeEachTag + "<" + new string('S', 256) + " id=\"" + new string('0', 255) + "2\" isStruct=\"False\" schemeTypeID=\"2\"/>");
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), xml);
        Assert.Equal(1, manager.GetByID<SampleWeapon>(1).power);
        // The long id is read as the number 2 in spite of its zeros, and the record's key is its
        // element name.
        Assert.Equal(new string('S', 256), manager.GetByID<SampleWeapon>(2).key);
    }

    [Fact]
    public void Equals_signs_outside_start_tags_are_not_counted_as_attributes()
    {
        // Fifty equals signs exceed the limit of 32 wherever the guard would wrongly count them:
        // in a processing instruction, a comment, quoted attribute values, a text and a CDATA
        // section. The record really has five attributes.
        var many = string.Concat(Enumerable.Repeat("a=b ", 50));
        var xml = "<?xml version=\"1.0\"?><?note " + many + "?><!-- " + many + " -->" + SampleDocument.Wrap(
            RECORD.Replace(">", " note=\"" + many + "\" other='" + many + "'>")
            + "<title>" + many + "<![CDATA[" + many + "<>]]></title><power>4</power></Sword>");
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), xml);
        Assert.Equal(4, manager.GetByID<SampleWeapon>(1).power);
    }

    /// <summary>
    /// Without a DTD nothing can declare an entity, so a reference beyond those built into XML is
    /// an error, and the message names it.
    /// </summary>
    [Fact]
    public void An_entity_that_was_never_declared_is_refused()
    {
        var xml = SampleDocument.Wrap("""<Sword id="1" isStruct="False" schemeTypeID="2"><power>&lol;</power></Sword>""");
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), xml));
        Assert.Contains("'lol'", e.Message);
    }

    [Fact]
    public void A_document_past_the_size_limit_is_refused_before_parsing()
    {
        // Not even well-formed: only the length is looked at.
        var huge = "<GameData><contentDic>" + new string('x', GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS);
        // The text is 22 characters past the limit, the length of the two opening tags. A parser
        // would have complained about the missing end tags instead, so the message shows which
        // check came first.
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), huge));
        Assert.Contains("more than the limit of " + GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS, e.Message);

        // The limit belongs to each manager, so a lower one refuses even the ordinary sample
        // document.
        var small = new GDManager { MaxDocumentChars = 100 };
        Assert.Throws<GDDataException>(() => small.LoadFromXml(new SampleCreator(), SampleDocument.TEXT));
    }

    [Fact]
    public void A_hostile_document_on_the_worker_ends_with_its_error_and_loads_nothing()
    {
        using var log = new Zolt.Tests.Support.LogCapture();
        var manager = new GDManager();
        var progress = manager.LoadFromXmlAsync(new SampleCreator(), BILLION_LAUGHS);
        // The failure happens on the worker and is reported through the progress object, not
        // thrown to the caller, so the test has to wait for Error.
        GDLoadTests.WaitFor(() => progress.Error != null);

        Assert.Contains("DTD is prohibited", progress.Error);
        // IsDone stays false after a failure, so code that waits for IsDone alone would never
        // notice it; Error must be watched too.
        Assert.False(progress.IsDone);
        Assert.False(manager.IsLoaded);
    }

    [Fact]
    public void A_malformed_document_names_its_line()
    {
        // The mismatched end tag stands on the third line, after two line breaks, and that is the
        // line the error must give.
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), "<GameData>\n<contentDic>\n<Sword></Axe>"));
        Assert.StartsWith("The document is refused at line 3: ", e.Message);
    }

    /// <summary>The guard passes plain stretches of markup whole; what it must still look into, character by character.</summary>
    public static TheoryData<string, string> NotWide => new()
    {
        { "'=' in texts", SampleDocument.Wrap(RECORD + "<title>" + string.Concat(Enumerable.Repeat("a=b ", 400)) + "</title></Sword>") },
        { "a wide tag in a comment", SampleDocument.Wrap("<!-- <Sword" + Attributes(40, " a{0}=\"x\"") + "/> -->" + RECORD + "</Sword>") },
        { "a wide tag in a section", SampleDocument.Wrap(RECORD + "<title><![CDATA[<b" + Attributes(40, " a{0}='x'") + ">]]></title></Sword>") },
        { "many attributes over many tags", SampleDocument.Wrap(string.Concat(Enumerable.Range(1, 300).Select(i =>
            "<W" + i + " id=\"" + i + "\" isStruct=\"False\" schemeTypeID=\"2\"" + Attributes(20, " a{0}='1'") + "/>"))) },
    };

    /// <summary>
    /// The limit applies to a single tag, not to the document: 300 records with 3 + 20 = 23
    /// attributes each hold 6,900 in all and still load. Wide tags inside a comment or a CDATA
    /// section are only text.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotWide))]
    public void Documents_with_many_attributes_only_in_all_load(string what, string xml)
    {
        var manager = new GDManager();
        manager.LoadFromXml(new SampleCreator(), xml);
        Assert.True(manager.IsLoaded, what);
    }

    [Fact]
    public void A_wide_tag_after_a_long_plain_stretch_is_refused_at_its_line()
    {
        var plain = string.Concat(Enumerable.Range(1, 2000).Select(i => "<W" + i + " id=\"" + i + "\" isStruct=\"False\" schemeTypeID=\"2\"><power>1</power></W" + i + ">\n"));
        var xml = SampleDocument.Wrap(plain + "<Wide" + Attributes(33, " a{0}=\"x\"") + "/>");
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), xml));
        Assert.StartsWith("The document is refused at line 2001: <Wide> has more attributes than the limit of 32", e.Message);
    }
}
