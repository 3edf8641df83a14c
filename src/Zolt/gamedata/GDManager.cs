using System.Xml.Linq;
using Zolt.Engine.Core;

namespace Zolt.GameData;

/// <summary>
/// Loads typed records from one XML document in two passes (create and read every record as the
/// document streams past, then resolve references) and answers lookups by id, by class and key, or as a list per class.
/// A failed load leaves nothing registered. Lookups are for after the load has finished.
/// </summary>
public sealed partial class GDManager
{
    public const string STATE_INITIALIZING = "Initializing Data";
    public const string STATE_LINKING = "Linking Data";
    public const string STATE_PREPARING = "Preparing Data";
    public const string STATE_DONE = "Done";

    private readonly Dictionary<int, GDDataBase> objectDic = new();
    private readonly Dictionary<Type, GDKeyTable> keyDic = new();
    private readonly Dictionary<Type, object> cachedListDic = new();
    // One load at a time: a second caller waits, then finds the manager loaded.
    private readonly object loadGate = new();
    private volatile bool isLoaded;

    /// <summary>Run in order after linking.</summary>
    public readonly List<Action> PrepareFunctionList = new();

    public bool IsLoaded => isLoaded;

    /// <summary>Documents longer than this are refused before parsing.</summary>
    public long MaxDocumentChars { get; set; } = GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS;

    /// <summary>Bounds every node of the document is checked against while it is read.</summary>
    public GDXmlLimits Limits { get; set; } = new();

    /// <summary>Loads on the calling thread; failures reach the caller.</summary>
    public void LoadFromXml(IGDInstCreator instCreator, string xmlString) => Load(instCreator, xmlString, null);

    /// <summary>Loads on a new worker thread and returns its progress at once. A failure is logged and kept in <see cref="IGDLoadingAsync.Error"/>.</summary>
    public IGDLoadingAsync LoadFromXmlAsync(IGDInstCreator instCreator, string xmlString)
    {
        var progress = new GDLoadingAsync();
        var worker = new Thread(() => LoadOnWorker(instCreator, xmlString, progress))
        {
            IsBackground = true,
            Name = "Game data load",
        };
        worker.Start();
        return progress;
    }

    private void LoadOnWorker(IGDInstCreator instCreator, string xmlString, GDLoadingAsync progress)
    {
        try
        {
            Load(instCreator, xmlString, progress);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            Log.Error(e.StackTrace ?? "");
            progress.SetError(e.Message);
        }
    }

    private void Load(IGDInstCreator instCreator, string xmlString, GDLoadingAsync? progress) =>
        Guarded(progress, () =>
        {
            // Progress needs the count first: a pass that checks everything and builds nothing.
            var n = progress == null ? 0 : GDRecordReader.CountRecords(xmlString, MaxDocumentChars, Limits);
            using var reader = new GDRecordReader(xmlString, MaxDocumentChars, Limits);
            LoadRecords(instCreator, reader.Next, reader.Keep, reader.Build, n, progress);
        });

    /// <summary>
    /// The same passes over a document parsed whole beforehand: how every record was once loaded,
    /// kept so the benchmark can set the streaming load against it.
    /// </summary>
    internal void LoadFromDocument(IGDInstCreator instCreator, XElement root) =>
        Guarded(null, () =>
        {
            var content = root.Element("contentDic") ?? throw new GDDataException("The document has no contentDic");
            using var records = content.Elements().GetEnumerator();
            LoadRecords(instCreator, () => records.MoveNext() ? records.Current : null, static (xml, _) => xml, static xml => xml, 0, null);
        });

    private void Guarded(GDLoadingAsync? progress, Action load)
    {
        lock (loadGate)
        {
            if (isLoaded)
            {
                // The data is there: a caller polling for it must not wait for ever.
                Finish(progress);
                return;
            }
            Report(progress, 0f, STATE_INITIALIZING);
            Clear();
            try
            {
                load();
            }
            catch
            {
                Clear();
                throw;
            }
            isLoaded = true;
            Finish(progress);
        }
    }

    private static void Finish(GDLoadingAsync? progress)
    {
        Report(progress, 1f, STATE_DONE);
        progress?.SetDone(true);
    }

    /// <summary>
    /// Both passes over records handed one at a time. A record that asks for linking leaves what
    /// <paramref name="keep"/> makes of its element for the second pass (its element, or a small
    /// copy that <paramref name="build"/> makes it again from); no other record's element is needed past its call.
    /// </summary>
    private void LoadRecords<TKept>(IGDInstCreator instCreator, Func<XElement?> next, Func<XElement, IReadOnlyList<string>?, TKept> keep,
        Func<TKept, XElement> build, int n, GDLoadingAsync? progress)
    {
        var links = new List<(GDDataBase, TKept)>();
        var linkFields = new Dictionary<Type, IReadOnlyList<string>?>();
        var i = 0;
        while (next() is { } xml)
        {
            progress?.SetPerc(i++ / (3f * n));
            try
            {
                var record = Register(instCreator, xml, out var isLinkNeeded);
                if (isLinkNeeded) links.Add((record, keep(xml, LinkFieldsOf(record, linkFields))));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw InRecord(xml, e);
            }
        }
        Report(progress, 1f / 3f, STATE_LINKING);
        foreach (var (record, kept) in links)
        {
            var xml = build(kept);
            try
            {
                record.LoadReferences(this, xml);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw InRecord(xml, e);
            }
        }
        cachedListDic.Clear();
        Report(progress, 2f / 3f, STATE_PREPARING);
        foreach (var prepare in PrepareFunctionList) prepare();
    }

    // Asked once per class: every record of a class links the same fields.
    private static IReadOnlyList<string>? LinkFieldsOf(GDDataBase record, Dictionary<Type, IReadOnlyList<string>?> known)
    {
        var type = record.GetType();
        if (!known.TryGetValue(type, out var fields)) known[type] = fields = record.LinkFields;
        return fields;
    }

    private GDDataBase Register(IGDInstCreator instCreator, XElement xml, out bool isLinkNeeded)
    {
        var scheme = GDExtension.ReadIntAttribute(xml, "schemeTypeID");
        var record = instCreator.CreateInstanceBySchemeID(scheme) ?? throw UnknownScheme(scheme);
        record.Manager = this;
        record.LoadFromXml(xml, out isLinkNeeded);
        if (!objectDic.TryAdd(record.id, record))
            throw new GDDataException("Same id exists! id=" + record.id + " is also the id of " + GDSafeXml.Quote(objectDic[record.id].key));
        if (record.isStruct) return record;
        var type = instCreator.SchemeIDToType(record.schemeTypeID) ?? throw UnknownScheme(record.schemeTypeID);
        if (!type.IsInstanceOfType(record))
            throw new GDDataException("Scheme " + record.schemeTypeID + " made a " + record.GetType().Name + ", not a " + type.Name);
        if (!keyDic.TryGetValue(type, out var table)) keyDic[type] = table = new GDKeyTable();
        if (!table.TryAdd(record)) throw new GDDataException("This cannot happen. Same key exists in same scheme!");
        return record;
    }

    private static GDDataException UnknownScheme(int scheme) => new("There is no scheme called=" + scheme);

    private static void Report(GDLoadingAsync? progress, float perc, string state)
    {
        if (progress == null) return;
        progress.SetPerc(perc);
        progress.SetState(state);
    }

    /// <summary>A record's failure, naming the record and its id.</summary>
    private static GDDataException InRecord(XElement xml, Exception e) =>
        new(e.Message + " (record " + GDSafeXml.Where(xml) + ")", e);

    private void Clear()
    {
        objectDic.Clear();
        keyDic.Clear();
        cachedListDic.Clear();
    }
}
