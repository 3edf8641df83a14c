/*
 * Loads in two steps: LoadFromXml reads the plain values, and LoadReferences later finds the
 * previous record through the manager.
 */
using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Bench;

/// <summary>A typical record: a few scalar fields, a list, and a reference to the record before it.</summary>
public sealed class GameDataBenchRecord : GDDataBase
{
    public string title = "";
    public int hp;
    public float speed;
    public bool rare;
    public List<int> drops = new();
    public GameDataBenchRecord? previous;

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        base.LoadFromXml(xml, out isLinkNeeded);
        title = xml.GetStringFromAttrib("title");
        hp = xml.GetIntFromAttrib("hp");
        speed = xml.GetFloatFromAttrib("speed");
        rare = xml.GetBoolFromAttrib("rare");
        drops = xml.GetIntFromAttribArr("drops");
        // Must follow the base call, which assigns the same out parameter.
        isLinkNeeded = true;
    }

    /// <summary>
    /// Names the field that LoadReferences reads, so a change to one needs the same change in the
    /// other.
    /// </summary>
    public override IReadOnlyList<string> LinkFields => ["previous"];

    public override void LoadReferences(GDManager manager, XElement xml) =>
        previous = xml.GetRefFromAttrib<GameDataBenchRecord>(manager, "previous");
}
