/*
 * Supplies GameData XML for tests: a fixed document that covers many field formats, and a wrapper
 * that puts given record markup inside the same two root elements. Records refer to each other by
 * id, so the knight's weapon 10, arsenal 11 and 10, and stat 20 name entries written above it in
 * TEXT. Axe appears twice, as id 11 with schemeTypeID 2 and as id 3 with schemeTypeID 1, so an
 * element name alone does not identify a record.
 */
namespace Zolt.Tests.GameData;

/// <summary>The sample document, and documents made by wrapping records in the usual root.</summary>
public static class SampleDocument
{
    // Two weapons, a struct stat, a full hero, a bare hero, and a hero with the same key as a
    // weapon (keys are per class).
    public const string TEXT = """
        <?xml version="1.0" encoding="utf-8"?>
        <GameData>
          <contentDic>
            <Sword id="10" isStruct="False" schemeTypeID="2"><power>7</power></Sword>
            <Axe id="11" isStruct="false" schemeTypeID="2"><power>9</power></Axe>
            <KnightStat id="20" isStruct="TRUE" schemeTypeID="3"><strength>5</strength></KnightStat>
            <Knight id="1" isStruct="False" schemeTypeID="1">
              <title>Sir &amp; Knight</title>
              <hp>120</hp>
              <speed>1.25</speed>
              <isBoss>true</isBoss>
              <cooldown>1.02:30:15.5</cooldown>
              <releasedAt>2026-03-01 08:30:00</releasedAt>
              <element>Fire</element>
              <traits>Brave,Wise</traits>
              <nicknames><n>Red</n><n>Bold</n></nicknames>
              <levels><i>1</i><i>-2</i><i>3</i></levels>
              <rates><f>0.5</f><f>2e1</f></rates>
              <unlocks><b>True</b><b>false</b></unlocks>
              <waits><t>3</t><t>00:00:30</t></waits>
              <events><d>2026-01-02 03:04:05</d></events>
              <weaknesses><e>Water</e><e>Earth</e></weaknesses>
              <traitSets><s>Quick</s><s></s><s>Brave,Quick</s></traitSets>
              <weapon>10</weapon>
              <spare>0</spare>
              <arsenal><r>11</r><r>10</r></arsenal>
              <stat>20</stat>
            </Knight>
            <Squire id="2" isStruct="False" schemeTypeID="1"><spare>0</spare><weapon>0</weapon><stat>0</stat></Squire>
            <Axe id="3" isStruct="False" schemeTypeID="1"><weapon>11</weapon><spare>0</spare><stat>0</stat></Axe>
          </contentDic>
        </GameData>
        """;

    /// <summary>
    /// Joins strings without parsing or escaping, so the records must already be well-formed XML;
    /// an empty string gives a contentDic with no records. Unlike TEXT, the result has no XML
    /// declaration.
    /// </summary>
    public static string Wrap(string records) => "<GameData><contentDic>" + records + "</contentDic></GameData>";
}
