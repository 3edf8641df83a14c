namespace Zolt.Tests.GameData;

/// <summary>
/// Documents built to attack the reader are refused before they cost anything: no DTD, so no
/// entity is ever declared, fetched or expanded, and no document past the size limit is parsed.
/// </summary>
public sealed class GDHostileXmlTests
{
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
        Assert.Contains(what == "an external entity" || what == "billion laughs" ? "at line 2" : "at line 1", e.Message);
        Assert.False(manager.IsLoaded);
    }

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
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), huge));
        Assert.Contains("more than the limit of " + GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS, e.Message);

        var small = new GDManager { MaxDocumentChars = 100 };
        Assert.Throws<GDDataException>(() => small.LoadFromXml(new SampleCreator(), SampleDocument.TEXT));
    }

    [Fact]
    public void A_hostile_document_on_the_worker_ends_with_its_error_and_loads_nothing()
    {
        using var log = new Zolt.Tests.Support.LogCapture();
        var manager = new GDManager();
        var progress = manager.LoadFromXmlAsync(new SampleCreator(), BILLION_LAUGHS);
        GDLoadTests.WaitFor(() => progress.Error != null);

        Assert.Contains("DTD is prohibited", progress.Error);
        Assert.False(progress.IsDone);
        Assert.False(manager.IsLoaded);
    }

    [Fact]
    public void A_malformed_document_names_its_line()
    {
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), "<GameData>\n<contentDic>\n<Sword></Axe>"));
        Assert.StartsWith("The document is refused at line 3: ", e.Message);
    }
}
