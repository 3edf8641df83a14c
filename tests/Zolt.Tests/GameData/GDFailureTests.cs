/*
 * Feeds the game data loader documents that break one rule each and checks both the error text and
 * the state left behind. Most cases go through LoadFromXml, which throws to the caller; one uses
 * the worker load, which reports through its progress object and the log. After a failure the
 * manager must be unloaded and empty, and still able to load a good document.
 */
using Zolt.GameData;
using Zolt.Tests.Support;

namespace Zolt.Tests.GameData;

/// <summary>Documents that break the data rules fail naming what is wrong, and leave nothing registered.</summary>
public sealed class GDFailureTests
{
    /// <summary>
    /// A valid record that many cases put first, so that the failure comes from what follows it,
    /// and after something was already read.
    /// </summary>
    private const string SWORD = """<Sword id="10" isStruct="False" schemeTypeID="2"><power>1</power></Sword>""";

    /// <summary>
    /// Each row pairs records with a part of the expected message. Ids are unique over the whole
    /// document, even between differently named records, while names must differ within a scheme.
    /// Zeros in &lt;weapon&gt;, &lt;spare&gt; and &lt;stat&gt; are not what gets reported, but a 0
    /// inside the &lt;arsenal&gt; list is. The hero pointing to id 1 finds itself, a record of the
    /// wrong type. Flag names are not trimmed, hence the space before Quick in the message.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { SWORD + """<Sword2 id="10" isStruct="False" schemeTypeID="2"/>""", "Same id exists! id=10 is also the id of Sword (record <Sword2 id=10>)" },
        { SWORD + """<Sword id="11" isStruct="False" schemeTypeID="2"/>""", "This cannot happen. Same key exists in same scheme!" },
        { SWORD + """<Hero id="1" isStruct="False" schemeTypeID="1"><weapon>77</weapon><spare>0</spare><stat>0</stat></Hero>""", "There is no record with id=77, referenced by <weapon>" },
        { SWORD + """<Hero id="1" isStruct="False" schemeTypeID="1"><spare>0</spare><stat>0</stat></Hero>""", "There is no attrib value! (record <Hero id=1>)" },
        { SWORD + """<Hero id="1" isStruct="False" schemeTypeID="1"><weapon>0</weapon><spare>0</spare><stat>0</stat><arsenal><r>0</r></arsenal></Hero>""", "There is no record with id=0, referenced by <r>" },
        { SWORD + """<Hero id="1" isStruct="False" schemeTypeID="1"><weapon>1</weapon><spare>0</spare><stat>0</stat></Hero>""", "<weapon> refers to id=1, a SampleHero, not a SampleWeapon" },
        { SWORD + """<Ghost id="2" isStruct="False" schemeTypeID="42"/>""", "There is no scheme called=42 (record <Ghost id=2>)" },
        { """<Sword id="ten" isStruct="False" schemeTypeID="2"/>""", "<Sword id=ten>: attribute id holds 'ten', not an integer" },
        { """<Sword id="1" isStruct="maybe" schemeTypeID="2"/>""", "attribute isStruct holds 'maybe', not True or False" },
        { """<Sword id="1" schemeTypeID="2"/>""", "<Sword id=1> has no attribute isStruct" },
        { """<Sword id="1" isStruct="False" schemeTypeID="2"><power>1.5</power></Sword>""", "<power>: it holds '1.5', not an integer (record <Sword id=1>)" },
        { """<Hero id="1" isStruct="False" schemeTypeID="1"><traits>Brave, Quick</traits></Hero>""", "Error! there is no enum called= Quick" },
        { """<Hero id="1" isStruct="False" schemeTypeID="1"><element>Air</element></Hero>""", "Error! there is no enum called=Air" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_fails_with_a_message_naming_it_and_nothing_stays_registered(string records, string message)
    {
        var manager = new GDManager();
        var e = Assert.Throws<GDDataException>(() => manager.LoadFromXml(new SampleCreator(), SampleDocument.Wrap(records)));
        Assert.Contains(message, e.Message);

        Assert.False(manager.IsLoaded);
        // Id 10 is the valid sword read first in most rows, so this shows that records accepted
        // before the failure are dropped too.
        Assert.Throws<KeyNotFoundException>(() => manager.GetByID<SampleWeapon>(10));
        Assert.Empty(manager.GetList<SampleWeapon>());
        // The next load starts afresh.
        manager.LoadFromXml(new SampleCreator(), SampleDocument.TEXT);
        Assert.Equal(7, manager.GetByKey<SampleWeapon>("Sword").power);
    }

    [Fact]
    public void A_document_without_its_content_list_fails()
    {
        // The list is looked up by its exact name, so <content> does not stand in for it.
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(new SampleCreator(), "<GameData><content/></GameData>"));
        Assert.Equal("The document has no contentDic", e.Message);
    }

    [Fact]
    public void A_creator_that_hands_out_one_record_twice_is_caught()
    {
        var shared = new SampleWeapon();
        var creator = new OneRecordCreator(shared);
        // The Sword fills the shared record; the Axe then gets the same, already filled one, and
        // the error names the Axe as the record being read.
        var e = Assert.Throws<GDDataException>(() => new GDManager().LoadFromXml(creator, SampleDocument.Wrap(SWORD + """<Axe id="11" isStruct="False" schemeTypeID="2"/>""")));
        Assert.StartsWith("Cannot modify it again! (record <Axe id=11>)", e.Message);
    }

    [Fact]
    public void A_failed_worker_load_logs_its_message_and_trace_and_never_becomes_done()
    {
        using var log = new LogCapture();
        var manager = new GDManager();
        // The same sword twice repeats id 10. The worker fails after this call has returned, so
        // the test waits for Error instead of catching an exception.
        var progress = manager.LoadFromXmlAsync(new SampleCreator(), SampleDocument.Wrap(SWORD + SWORD));
        GDLoadTests.WaitFor(() => progress.Error != null);

        Assert.StartsWith("Same id exists! id=10", progress.Error);
        // IsDone stays false after a failure, so code that polls the progress has to look at Error
        // as well or it would wait forever.
        Assert.False(progress.IsDone);
        Assert.False(manager.IsLoaded);
        var errors = log.Errors();
        Assert.Equal(progress.Error, errors[0]);
        Assert.Contains("GDManager", errors[1]); // the stack trace
    }

    /// <summary>
    /// Ignores the scheme and returns the one record it was given, which breaks the loader's need
    /// for a new instance per record.
    /// </summary>
    private sealed class OneRecordCreator(SampleWeapon record) : IGDInstCreator
    {
        public GDDataBase? CreateInstanceBySchemeID(int schemeID) => record;
        public Type? SchemeIDToType(int schemeID) => typeof(SampleWeapon);
    }
}
