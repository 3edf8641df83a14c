/*
 * Reads its fields and then alters the element it was handed, first by editing it and later by
 * emptying it. In both passes the read has to come before the change that removes its source.
 */
using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>A record that changes the elements it is given, in both passes.</summary>
public sealed class SampleRewriter : GDDataBase
{
    public int power;
    public SampleWeapon? rival;

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        base.LoadFromXml(xml, out isLinkNeeded);
        power = xml.GetIntFromAttrib("power");
        // Throws if the record has no power element, so documents for this class must include one.
        xml.Element("power")!.Remove();
        xml.Add(new XElement("extra", "x"));
        xml.SetAttributeValue("seen", "yes");
        isLinkNeeded = true;
    }

    public override void LoadReferences(GDManager manager, XElement xml)
    {
        rival = xml.GetRefFromAttrib<SampleWeapon>(manager, "rival");
        xml.RemoveNodes();
    }
}
