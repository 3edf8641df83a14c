using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>An embedded value record (isStruct): reached only through the record that refers to it.</summary>
public sealed class SampleStat : GDDataBase
{
    public int strength;

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        base.LoadFromXml(xml, out isLinkNeeded);
        strength = xml.GetIntFromAttrib("strength");
    }
}
