/*
 * Reads one number, power, on top of the base fields and leaves isLinkNeeded as the base call set
 * it.
 */
using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>A plain record with no references.</summary>
public sealed class SampleWeapon : GDDataBase
{
    public int power;

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        base.LoadFromXml(xml, out isLinkNeeded);
        power = xml.GetIntFromAttrib("power");
    }
}
