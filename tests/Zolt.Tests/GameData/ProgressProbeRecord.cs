using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>A record that tells its probe when it is read and when it is linked.</summary>
public sealed class ProgressProbeRecord : GDDataBase
{
    private readonly ProgressProbe probe;

    public ProgressProbeRecord(ProgressProbe probe) => this.probe = probe;

    public override void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        base.LoadFromXml(xml, out isLinkNeeded);
        probe.Note();
        isLinkNeeded = true;
    }

    public override void LoadReferences(GDManager manager, XElement xml) => probe.Note();
}
