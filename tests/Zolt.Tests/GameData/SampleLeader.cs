using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>A record that names the fields its links read, and notes the element the linking pass gave it.</summary>
public sealed class SampleLeader : GDDataBase
{
    public string title = "";
    public SampleWeapon? weapon;
    public List<SampleWeapon> arsenal = new();
    public string linkedElement = "";

    public override IReadOnlyList<string> LinkFields => ["weapon", "arsenal"];

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        base.LoadFromXml(xml, out isLinkNeeded);
        title = xml.GetStringFromAttrib("title");
        isLinkNeeded = true;
    }

    public override void LoadReferences(GDManager manager, XElement xml)
    {
        linkedElement = xml.ToString(SaveOptions.DisableFormatting);
        weapon = xml.GetRefFromAttrib<SampleWeapon>(manager, "weapon");
        arsenal = xml.GetRefFromAttribArr<SampleWeapon>(manager, "arsenal");
    }
}
