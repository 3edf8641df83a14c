/*
 * Loads a hero record in two passes over its element. LoadFromXml fills the plain values and asks
 * for linking; LoadReferences then looks up the weapons and the stat through the manager. Until
 * that second pass runs, the single references are null and arsenal is empty.
 */
using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>A record using every kind of field the readers offer, with references resolved in the second pass.</summary>
public sealed class SampleHero : GDDataBase
{
    public enum Element { None, Fire, Water, Earth }

    /// <summary>
    /// Each trait is its own bit so that a list can be combined: Brave,Wise becomes 1 + 4 = 5.
    /// </summary>
    [Flags]
    public enum Trait { None = 0, Brave = 1, Quick = 2, Wise = 4 }

    public string title = "";
    public int hp;
    public float speed;
    public bool isBoss;
    public TimeSpan cooldown;
    public DateTime releasedAt;
    public Element element;
    public Trait traits;
    public List<string> nicknames = new();
    public List<int> levels = new();
    public List<float> rates = new();
    public List<bool> unlocks = new();
    public List<TimeSpan> waits = new();
    public List<DateTime> events = new();
    public List<Element> weaknesses = new();
    public List<Trait> traitSets = new();
    public SampleWeapon? weapon;
    public SampleWeapon? spare;
    public List<SampleWeapon> arsenal = new();
    public SampleStat? stat;

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        // Must run first: the base call assigns isLinkNeeded and would overwrite the true set at
        // the end.
        base.LoadFromXml(xml, out isLinkNeeded);
        title = xml.GetStringFromAttrib("title");
        hp = xml.GetIntFromAttrib("hp");
        speed = xml.GetFloatFromAttrib("speed");
        isBoss = xml.GetBoolFromAttrib("isBoss");
        cooldown = xml.GetTimeSpanFromAttrib("cooldown");
        releasedAt = xml.GetDateTimeFromAttrib("releasedAt");
        element = xml.GetEnumFromAttrib<Element>("element");
        traits = xml.GetFlagFromAttrib<Trait>("traits");
        nicknames = xml.GetStringFromAttribArr("nicknames");
        levels = xml.GetIntFromAttribArr("levels");
        rates = xml.GetFloatFromAttribArr("rates");
        unlocks = xml.GetBoolFromAttribArr("unlocks");
        waits = xml.GetTimeSpanFromAttribArr("waits");
        events = xml.GetDateTimeFromAttribArr("events");
        // The type argument makes this the reader for a list of Element values, whatever its name
        // says.
        weaknesses = xml.GetBoolFromAttribArr<Element>("weaknesses");
        traitSets = xml.GetFlagFromAttribArr<Trait>("traitSets");
        // Requests the second pass, which the four reference fields depend on.
        isLinkNeeded = true;
    }

    public override void LoadReferences(GDManager manager, XElement xml)
    {
        weapon = xml.GetRefFromAttrib<SampleWeapon>(manager, "weapon");
        spare = xml.GetRefFromAttrib<SampleWeapon>(manager, "spare");
        arsenal = xml.GetRefFromAttribArr<SampleWeapon>(manager, "arsenal");
        stat = xml.GetRefFromAttrib<SampleStat>(manager, "stat");
    }
}
