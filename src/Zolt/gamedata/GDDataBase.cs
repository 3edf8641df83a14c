using System.Xml.Linq;

namespace Zolt.GameData;

/// <summary>
/// Base of every game-data record. The element's name is the record's key; its attributes carry
/// the id, whether it is an embedded value (struct) and the scheme number that chose its class.
/// </summary>
public abstract class GDDataBase
{
    public GDManager Manager { get; internal set; } = null!;
    public int id;
    public string key = "";
    /// <summary>An embedded value: reachable by id, never by key or in a list.</summary>
    public bool isStruct;
    public int schemeTypeID;
    private bool isLoaded;

    /// <summary>
    /// Reads the record once. A record class calls this first, reads its own fields and sets
    /// <paramref name="isLinkNeeded"/> when it has references for <see cref="LoadReferences"/>.
    /// The element is lent for the call: the next record of the same shape is read into the same
    /// nodes, so a record keeps values, never the element or its nodes.
    /// </summary>
    public virtual void LoadFromXml(XElement xml, out bool isLinkNeeded)
    {
        if (isLoaded) throw new GDDataException("Cannot modify it again!");
        isLoaded = true;
        isLinkNeeded = false;
        id = GDExtension.ReadIntAttribute(xml, "id");
        key = xml.Name.LocalName;
        isStruct = GDExtension.ReadBoolAttribute(xml, "isStruct");
        schemeTypeID = GDExtension.ReadIntAttribute(xml, "schemeTypeID");
    }

    /// <summary>
    /// Second pass, once every record exists: look other records up by id. The element is the
    /// record's as it was read, built again for this pass (changes made to it in the first are not in it),
    /// and lent for the call like the first pass's.
    /// </summary>
    public virtual void LoadReferences(GDManager manager, XElement xml)
    {
    }

    /// <summary>
    /// The fields <see cref="LoadReferences"/> reads, or null for all of them. Named, the element
    /// it gets holds the record's attributes and only these fields, so far less is kept between
    /// the passes. Asked once per class.
    /// </summary>
    public virtual IReadOnlyList<string>? LinkFields => null;
}
