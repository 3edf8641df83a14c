/*
 * Turns template JSON into a detached node tree in two stages. Load parses the text and BuildNode
 * walks it recursively: each node is created or cloned, named, given its children, then passed to
 * Apply for placement and components, with overrides last. Configure sets component members
 * through Convert, but "@" references are only queued in pendingRefs, and Load resolves them once
 * the whole tree stands, before Check lets components judge it. The atNode and atKey fields follow
 * the read so that Load can turn a low-level value error into a message with a location. They and
 * pendingRefs are mutable state of the loader, so the order of calls matters.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Zolt.Engine.Audio;
using Zolt.Engine.DI;
using Zolt.Engine.Drawing;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Resources;

/// <summary>
/// Reads view templates: JSON (comments and trailing commas allowed) describing a node tree.
/// A node object has "name", placement ("anchor", "pivot", "pos", "size", "inset", "scale",
/// "rotation"), "active", "clip", built-in components by short key ("image", "label", "button",
/// "input", "slider", "group", "hitbox", "animator", "particles", "audio", "list", "scroll"), other
/// components in "components" with a "type", "children", "use" to start from another template and
/// "override" to adjust its inner nodes (placement, "active", "clip", components).
/// Component settings match public members by name, ignoring case; "@Path/To/Node" refers to a
/// node of the same template. Every mistake throws <see cref="InvalidDataException"/> naming the
/// template, the node and the key.
/// </summary>
public sealed class TemplateLoader
{
    /// <summary>How settings objects read (comments, trailing commas, names in any case, fields, enumerations by name).</summary>
    public static JsonSerializerOptions JsonOptions => TemplateJson.Default.Options;

    /// <summary>
    /// Matched by exact case, unlike the setting names inside each component: "label" works, while
    /// "Label" falls through to the unknown-key error in Apply. A key added here becomes valid in
    /// nodes and overrides alike.
    /// </summary>
    private static readonly Dictionary<string, Type> builtIns = new(StringComparer.Ordinal)
    {
        ["image"] = typeof(Image), ["label"] = typeof(Label), ["button"] = typeof(Button),
        ["input"] = typeof(InputField), ["slider"] = typeof(Slider), ["group"] = typeof(GroupSettings),
        ["hitbox"] = typeof(BoxHitArea), ["animator"] = typeof(Animator), ["particles"] = typeof(ParticleEmitter),
        ["audio"] = typeof(AudioPlayer), ["list"] = typeof(ListLayout), ["scroll"] = typeof(ScrollArea),
    };

    /// <summary>
    /// Keys that Apply's component loop must pass over because ApplyPlacement or Apply itself reads
    /// them by name. A new placement key has to be listed here too, or it is rejected as unknown.
    /// "//" is read nowhere and serves as a note inside the JSON.
    /// </summary>
    private static readonly HashSet<string> placementKeys = new(StringComparer.Ordinal)
    {
        "anchor", "pivot", "pos", "size", "inset", "scale", "rotation", "active", "clip", "components", "//",
    };

    // Read by BuildNode itself; an override may not rename, re-parent or nest.
    private static readonly HashSet<string> treeKeys = new(StringComparer.Ordinal) { "name", "children", "use", "override" };

    // Errors that reading a value can raise; they are given the template, node and key before leaving.
    private static bool IsValueError(Exception e) => e is JsonException or InvalidOperationException or FormatException
        or ArgumentException or OverflowException or KeyNotFoundException or FileNotFoundException or NotSupportedException
        or InvalidCastException;

    /// <summary>
    /// Source of the templates named by "use" and of the sprites and templates named in settings.
    /// </summary>
    private readonly ResourceStore store;
    /// <summary>
    /// References waiting for the finished tree: the object to set, its member, and the path
    /// without "@". Configure fills the list and Load empties it of meaning by resolving each entry
    /// against the root; comp may be a NodeArraySlot instead of a component.
    /// </summary>
    private List<(object comp, TypeTable.Member member, string path)> pendingRefs = new();
    // Where the reader is, for the message of a value that does not read.
    private string atNode = string.Empty, atKey = string.Empty;

    internal TemplateLoader(ResourceStore store) => this.store = store;

    /// <summary>
    /// Returns a complete template or throws; no partly built tree gets out. The path serves only
    /// for messages and as the template's Path, since the text is already in hand.
    /// </summary>
    internal Template Load(string path, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted here, but node keys stay case-sensitive:
            // "Pos" is not read as "pos" and ends as an unknown key.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Template " + path + ": " + e.Message, e);
        }
        // A "use" loads another template in the middle of this one: keep each one's references apart.
        var outerRefs = pendingRefs;
        // Paths are resolved against this call's own root, so entries of the outer template must
        // not be in the list while this one is read. The finally block puts the outer list back
        // even when this load fails.
        pendingRefs = new();
        try
        {
            var root = BuildNode(doc.RootElement, path);
            // Runs after the whole tree is built, so a reference may point to a node that comes
            // later in the JSON or to an ancestor. Paths start at the template's root, not at the
            // node that holds the setting.
            foreach (var (comp, member, refPath) in pendingRefs)
            {
                var target = root.Find(refPath) ?? throw new InvalidDataException(
                    "Template " + path + ": no node at @" + refPath + " for " + comp.GetType().Name + "." + member.Name);
                var type = member.Type;
                object value = type == typeof(Node) ? target
                    : target.GetComponent(type) ?? throw new InvalidDataException(
                        "Template " + path + ": no " + type.Name + " on @" + refPath);
                SetMember(comp, member, value);
            }
            // Must follow the loop above, so that components judge settings whose references are
            // already filled in.
            Check(root, path);
            return new Template(path, root);
        }
        catch (Exception e) when (IsValueError(e))
        {
            var cause = e;
            // InvalidDataException is not among the value errors, so messages that already name
            // the template pass through without a second wrapping. What arrives here gets its
            // location from the last call to At.
            throw new InvalidDataException("Template " + path + ": bad \"" + atKey + "\" on node " + atNode + ": " + cause.Message, cause);
        }
        finally
        {
            // Elements of the document cannot be read once it is disposed. Nothing kept past this
            // point may hold a JsonElement, which is why pendingRefs stores plain strings.
            pendingRefs = outerRefs;
            doc.Dispose();
        }
    }

    /// <summary>
    /// Builds one node and its subtree, without a parent; the caller attaches it. The order is base
    /// node, name, children, own settings, overrides, and each step relies on those before it.
    /// </summary>
    private Node BuildNode(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("Template " + path + ": a node must be an object, got " + e.GetRawText());
        Node node;
        At("(unnamed)", "use");
        if (e.TryGetProperty("use", out var use))
        {
            // Works on a copy because the stored root serves every use of that template;
            // configuring it directly would change them all.
            node = NodeCloner.Clone(store.Template(use.GetString()!).Root, null);
        }
        else
        {
            node = new Node("Node");
        }
        At(node.Name, "name");
        // A JSON null gives "Node". Without the key the node keeps the name it has at this point.
        if (e.TryGetProperty("name", out var name)) node.Name = name.GetString() ?? "Node";

        // Children first so "@" references of this node's components can reach them.
        if (e.TryGetProperty("children", out var children))
        {
            At(node.Name, "children");
            if (children.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("Template " + path + ": \"children\" of node " + node.Name + " must be a list");
            // Each child is complete, its own overrides included, before it joins this node. The
            // recursion also moves atNode and atKey, so later steps have to call At again.
            foreach (var c in children.EnumerateArray()) BuildNode(c, path).SetParent(node);
        }
        Apply(node, e, path, isOverride: false);
        // Comes last so that an override wins over what the children or the used template set. The
        // nodes it names must already exist, which includes those listed in "children" above.
        if (e.TryGetProperty("override", out var overrides)) ApplyOverrides(node, overrides, path);
        return node;
    }

    /// <summary>
    /// "override": { "Child/Path": { "pos": [0, 20], "active": false, "label": { "key": 7 },
    /// "components": [ ... ] } } adjusts nodes of a used template.
    /// </summary>
    private void ApplyOverrides(Node node, JsonElement overrides, string path)
    {
        // If "override" is not an object, enumerating it throws and Load reports this key. Entries
        // apply in document order, so when two reach the same setting the later one stands.
        At(node.Name, "override");
        foreach (var o in overrides.EnumerateObject())
        {
            var target = node.Find(o.Name) ?? throw new InvalidDataException("Template " + path + ": override of missing node " + o.Name);
            if (o.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("Template " + path + ": override of " + o.Name + " must be an object");
            Apply(target, o.Value, path, isOverride: true);
        }
    }

    /// <summary>What a node and an override share: placement, flags, built-in and named components.</summary>
    private void Apply(Node node, JsonElement e, string path, bool isOverride)
    {
        // Keys that are absent leave the node's present values alone. This is what lets the same
        // method serve a new node and an override that changes a single setting.
        ApplyPlacement(node, e, path);
        At(node.Name, "active");
        if (e.TryGetProperty("active", out var active)) node.SetActive(active.GetBoolean());
        At(node.Name, "clip");
        if (e.TryGetProperty("clip", out var clip)) node.ClipChildren = clip.GetBoolean();

        foreach (var p in e.EnumerateObject())
        {
            // In an override the tree keys are not skipped, so "name" or "children" there reaches
            // the lookup below and fails with "cannot override". On a plain node they pass, as
            // BuildNode deals with them.
            if (placementKeys.Contains(p.Name) || !isOverride && treeKeys.Contains(p.Name)) continue;
            if (!builtIns.TryGetValue(p.Name, out var type))
                throw new InvalidDataException("Template " + path + ": " + (isOverride ? "cannot override" : "unknown key")
                    + " \"" + p.Name + "\" on node " + node.Name);
            // Configures a component the node already has, such as one from a used template, and
            // attaches a new one only when there is none. An override of "label" with one setting
            // therefore keeps the label's other settings.
            Configure(node.GetComponent(type) ?? node.AttachComponent(NewComponent(type)), p.Value, node, p.Name, path);
        }
        if (e.TryGetProperty("components", out var comps))
        {
            At(node.Name, "components");
            if (comps.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("Template " + path + ": \"components\" of node " + node.Name + " must be a list");
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeE) || typeE.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException("Template " + path + ": a component without \"type\" on node " + node.Name);
                var typeName = typeE.GetString()!;
                var type = ComponentTypes.Find(typeName) ?? throw new InvalidDataException(
                    "Template " + path + ": unknown component type " + typeName + " on node " + node.Name);
                // Same reuse as for built-in keys: an entry whose type is already on the node
                // adjusts that component instead of adding a second one.
                Configure(node.GetComponent(type) ?? node.AttachComponent(NewComponent(type)), c, node, typeName, path);
            }
        }
    }

    /// <summary>Components that judge their settings against the finished tree (animator clips) do so now.</summary>
    private static void Check(Node node, string path)
    {
        // Visits a node before its children and stops at the first problem, so one load reports
        // one mistake.
        foreach (var c in node.Components)
            if (c is ITemplateCheck check && check.TemplateProblem() is { } problem)
                throw new InvalidDataException("Template " + path + ": " + problem);
        for (var i = 0; i < node.ChildCount; i++) Check(node.GetChild(i), path);
    }

    /// <summary>
    /// Call this before reading a value that can fail; otherwise Load blames whichever node and key
    /// were noted last.
    /// </summary>
    private void At(string node, string key)
    {
        atNode = node;
        atKey = key;
    }

    private static Component NewComponent(Type type) =>
        TypeTable.NewComponent(type) ?? throw new InvalidOperationException("Cannot create " + type.Name);

    /// <summary>
    /// Reads in a fixed order, as later keys build on earlier ones: the anchor may set the pivot,
    /// an explicit pivot replaces it, and an inset needs the final pivot and replaces both size and
    /// position. The rectangle is written back only after all of these.
    /// </summary>
    private void ApplyPlacement(Node node, JsonElement e, string path)
    {
        var r = node.Rect;
        At(node.Name, "anchor");
        if (e.TryGetProperty("anchor", out var anchor))
        {
            if (anchor.ValueKind == JsonValueKind.String)
            {
                (r.AnchorMin, r.AnchorMax, r.Pivot) = AnchorPreset(anchor.GetString()!, path);
            }
            else
            {
                // Four numbers are min x, min y, max x, max y. Unlike a preset name, this form
                // leaves the pivot as it was.
                var a = Floats(anchor, 4, path);
                r.AnchorMin = new Vector2(a[0], a[1]);
                r.AnchorMax = new Vector2(a[2], a[3]);
            }
        }
        At(node.Name, "pivot");
        if (e.TryGetProperty("pivot", out var pivot)) r.Pivot = Vec2(pivot, path);
        At(node.Name, "size");
        // Size is added to the span between the anchors, so zero means an exact fit. With
        // "top-stretch" and no "size", x runs from 0 to 1 and the width becomes 0, while y is 0 at
        // both ends and the height is kept.
        if (e.TryGetProperty("size", out var size)) r.Size = Vec2(size, path);
        else if (e.TryGetProperty("anchor", out _))
        {
            // A stretched axis fills its anchors exactly unless a size says otherwise.
            r.Size = new Vector2(r.AnchorMin.X != r.AnchorMax.X ? 0 : r.Size.X, r.AnchorMin.Y != r.AnchorMax.Y ? 0 : r.Size.Y);
        }
        At(node.Name, "pos");
        // Without "pos" the present position is kept, so changing only the anchor or size does not
        // reset it.
        var pos = e.TryGetProperty("pos", out var posE) ? Vec2(posE, path) : new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
        At(node.Name, "inset");
        if (e.TryGetProperty("inset", out var inset))
        {
            // Insets from the anchored box: left, top, right, bottom.
            var i = Floats(inset, 4, path);
            // Insets of 10, 20, 30, 40 with a centred pivot give size (-40, -60) and position (10
            // - 20, 20 - 30) = (-10, -10). In a stretched box of width W the left edge lands at 10
            // and the right edge at W - 30.
            r.Size = new Vector2(-(i[0] + i[2]), -(i[1] + i[3]));
            pos = new Vector2(i[0] - r.Pivot.X * (i[0] + i[2]), i[1] - r.Pivot.Y * (i[1] + i[3]));
        }
        node.Rect = r;
        // Templates place nodes in two dimensions; the depth already on the node is carried over.
        node.LocalPosition = new Vector3(pos, node.LocalPosition.Z);
        At(node.Name, "scale");
        if (e.TryGetProperty("scale", out var scale))
            node.LocalScale = scale.ValueKind == JsonValueKind.Number ? new Vector2(scale.GetSingle()) : Vec2(scale, path);
        At(node.Name, "rotation");
        if (e.TryGetProperty("rotation", out var rot)) node.Rotation = rot.GetSingle();
    }

    /// <summary>
    /// Fractions of the parent with y growing downwards, so "top" is 0 and "bottom" is 1. For the
    /// point presets the pivot equals the anchor, which puts a node at "bottom-right" inside that
    /// corner rather than centred on it. Names must match exactly.
    /// </summary>
    internal static (Vector2 min, Vector2 max, Vector2 pivot) AnchorPreset(string name, string path) => name switch
    {
        "center" => (new(0.5f), new(0.5f), new(0.5f)),
        "top" => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        "bottom" => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        "left" => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        "right" => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        "top-left" => (new(0, 0), new(0, 0), new(0, 0)),
        "top-right" => (new(1, 0), new(1, 0), new(1, 0)),
        "bottom-left" => (new(0, 1), new(0, 1), new(0, 1)),
        "bottom-right" => (new(1, 1), new(1, 1), new(1, 1)),
        "stretch" => (new(0, 0), new(1, 1), new(0.5f)),
        "stretch-h" => (new(0, 0.5f), new(1, 0.5f), new(0.5f)),
        "stretch-v" => (new(0.5f, 0), new(0.5f, 1), new(0.5f)),
        "top-stretch" => (new(0, 0), new(1, 0), new(0.5f, 0)),
        "bottom-stretch" => (new(0, 1), new(1, 1), new(0.5f, 1)),
        _ => throw new InvalidDataException("Template " + path + ": unknown anchor " + name),
    };

    /// <summary>
    /// Sets members one by one in document order, so property setters run in that order and cannot
    /// count on settings written further down. The key is used only in messages.
    /// </summary>
    private void Configure(Component comp, JsonElement e, Node node, string key, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("Template " + path + ": \"" + key + "\" on node " + node.Name + " must be an object of settings, got " + e.GetRawText());
        foreach (var p in e.EnumerateObject())
        {
            // "type" has already chosen the class in Apply, so it is not looked up as a setting
            // here.
            if (p.Name == "type" || p.Name == "//") continue;
            At(node.Name, key + "." + p.Name);
            var member = FindMember(comp.GetType(), p.Name) ?? throw new InvalidDataException(
                "Template " + path + ": " + comp.GetType().Name + " has no setting \"" + p.Name + "\" (node " + node.Name + ")");
            var type = member.Type;
            if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.StartsWith('@')
                && (type == typeof(Node) || typeof(Component).IsAssignableFrom(type)))
            {
                pendingRefs.Add((comp, member, p.Value.GetString()![1..]));
                continue;
            }
            if (type == typeof(Node[]) && p.Value.ValueKind == JsonValueKind.Array)
            {
                // The array is handed over while its slots are still null, and the slots are
                // filled when Load resolves references. The member must therefore keep this very
                // array; a copy made in its setter would stay empty.
                var arr = new Node[p.Value.GetArrayLength()];
                SetMember(comp, member, arr);
                var idx = 0;
                foreach (var item in p.Value.EnumerateArray())
                {
                    var k = idx++;
                    var holder = new NodeArraySlot(arr, k);
                    pendingRefs.Add((holder, NodeArraySlot.Member, item.GetString()!.TrimStart('@')));
                }
                continue;
            }
            SetMember(comp, member, Convert(p.Value, type, path));
        }
    }

    /// <summary>
    /// Chooses a reader by the member's declared type, calling itself for nullable, array and list
    /// contents. Values of the wrong kind mostly surface as the JSON library's own exceptions,
    /// which Load dresses with node and key.
    /// </summary>
    private object? Convert(JsonElement v, Type type, string path)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return v.ValueKind == JsonValueKind.Null ? null : Convert(v, underlying, path);
        // Accepts any JSON value: a number or boolean becomes its raw text, so 7 reads as "7" and
        // true as "true".
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(double)) return v.GetDouble();
        if (type == typeof(Color)) return Color.Parse(v.GetString()!);
        if (type == typeof(Vector2)) return Vec2(v, path);
        if (type == typeof(Vector3))
        {
            // Passing the array's own length turns off the count check, so shorter lists are
            // allowed: [3, 4] gives (3, 4, 0). Numbers past the third are ignored.
            var f = Floats(v, v.GetArrayLength(), path);
            return new Vector3(f[0], f.Length > 1 ? f[1] : 0, f.Length > 2 ? f[2] : 0);
        }
        if (type == typeof(Insets)) { var f = Floats(v, 4, path); return new Insets(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Sprite)) return v.ValueKind == JsonValueKind.Null ? null : store.Sprite(v.GetString()!);
        // May load another template while this one is still being read, the other case besides
        // "use" for which Load sets pendingRefs aside.
        if (type == typeof(Template)) return v.ValueKind == JsonValueKind.Null ? null : store.Template(v.GetString()!);
        if (type == typeof(AudioClip)) return v.ValueKind == JsonValueKind.Null ? null : World.Current?.Audio.LoadClip(v.GetString()!);
        // Names match in any case. A number is converted without checking that the enumeration
        // defines it.
        if (type.IsEnum)
            return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(type, v.GetInt32()) : Enum.Parse(type, v.GetString()!, true);
        if (type.IsArray && type.GetArrayRank() == 1 && type.GetElementType() is { } et)
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            // Elements convert recursively, so arrays of arrays work. An empty JSON list gives an
            // empty array, whereas null gives null.
            var arr = Array.CreateInstanceFromArrayType(type, v.GetArrayLength());
            var i = 0;
            foreach (var item in v.EnumerateArray()) arr.SetValue(Convert(item, et, path), i++);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            var et2 = type.GetGenericArguments()[0];
            // The list comes from the build's type table, so a list type that is not known there
            // fails the load rather than being created by reflection.
            var list = TypeTable.NewList(type) ?? throw new NotSupportedException("no list of " + et2.Name + " is known to the build");
            foreach (var item in v.EnumerateArray()) list.Add(Convert(item, et2, path));
            return list;
        }
        // Last resort for settings objects: only types declared on TemplateJson have a reader. A
        // component member of a new object type needs a JsonSerializable entry there.
        var info = TemplateJson.Default.GetTypeInfo(type) ?? throw new NotSupportedException("no JSON reader for " + type.Name);
        return v.Deserialize(info);
    }

    private static Vector2 Vec2(JsonElement v, string path)
    {
        // One number fills both axes, so "size": 40 means (40, 40).
        if (v.ValueKind == JsonValueKind.Number) return new Vector2(v.GetSingle());
        var f = Floats(v, 2, path);
        return new Vector2(f[0], f[1]);
    }

    private static float[] Floats(JsonElement v, int count, string path)
    {
        // Demands the exact count, so a missing or extra number fails. FormatException is one of
        // the value errors, which lets Load add the template, node and key.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new FormatException("expected " + count.ToString(CultureInfo.InvariantCulture) + " numbers, got " + v.GetRawText());
        var f = new float[count];
        var i = 0;
        foreach (var item in v.EnumerateArray()) f[i++] = item.GetSingle();
        return f;
    }

    /// <summary>
    /// A property with a public setter anywhere in the class chain, else a public or
    /// <see cref="SettingAttribute"/> field, the most derived class first, ignoring case.
    /// </summary>
    private static TypeTable.Member? FindMember(Type type, string name)
    {
        // Properties are searched through the whole class chain before any field, so a property on
        // a base class wins over a field of the same name on a derived class.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in TypeTable.MembersOf(t))
                if (!m.IsField && m.Settable && string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in TypeTable.MembersOf(t))
                if (m.IsField && m.Settable && string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }

    /// <summary>
    /// The member must have a setter; FindMember returns only settable ones, and NodeArraySlot
    /// supplies its own.
    /// </summary>
    private static void SetMember(object target, TypeTable.Member m, object? value) => m.Set!(target, value);

    /// <summary>Lets an "@" reference fill one slot of a node array.</summary>
    private sealed class NodeArraySlot
    {
        /// <summary>
        /// A hand-made member entry that lets Load treat an array slot like any other reference.
        /// Its type is Node, so the loop there assigns the found node itself and looks for no
        /// component.
        /// </summary>
        public static readonly TypeTable.Member Member = new(nameof(Value), typeof(Node), false, true, false,
            o => ((NodeArraySlot)o).Value, (o, v) => ((NodeArraySlot)o).Value = (Node?)v);
        /// <summary>
        /// The same array instance the component was given, so writing a slot here is seen by the
        /// component.
        /// </summary>
        private readonly Node[] arr;
        private readonly int index;

        public NodeArraySlot(Node[] arr, int index) { this.arr = arr; this.index = index; }
        public Node? Value { get => arr[index]; set => arr[index] = value!; }
    }
}
