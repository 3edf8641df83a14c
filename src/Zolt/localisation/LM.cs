using System.Globalization;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;

namespace Zolt.Localisation;

/// <summary>
/// The text table and the current language. Made on first use on a scene-root node "LM"; once that
/// node is destroyed no new one is made in the same run, so late callers (labels torn down with the
/// scene) get none instead of resurrecting it.
/// </summary>
public sealed class LM : Component
{
    public const string TABLE_PATH = "ZoltLocalization";
    public const string NODE_NAME = "LM";

    private static readonly WorldSlot<LM> inst = new();
    // Set in the world the instance died in: a new world (a new run of the game) may make a new one.
    private static readonly WorldSlot<object> destroyedIn = new();

    public Dictionary<SystemLanguage, Dictionary<int, string>> dic = new();
    private SystemLanguage lang = SystemLanguage.Korean;
    private World? home;

    public event Action? onLangUpdated;

    public static bool isDestroyed => World.HasCurrent && destroyedIn.Of(World.Current) != null;

    public static LM? Instance
    {
        get
        {
            if (isDestroyed || !World.HasCurrent) return null;
            var world = World.Current;
            if (inst.Of(world) is { IsDestroyed: false } live) return live;
            inst.Set(world, null);
            var node = world.CreateRootNode(NODE_NAME);
            var lm = node.AddComponent<LM>();
            lm.home = world;
            try
            {
                lm.LoadTable();
            }
            catch
            {
                // A broken table leaves no half-made instance behind.
                world.DestroyImmediate(node);
                throw;
            }
            inst.Set(world, lm);
            return lm;
        }
    }

    /// <summary>Reading gives the current language; every set announces it, even to the same value.</summary>
    public SystemLanguage Lang
    {
        get => lang;
        set
        {
            lang = value;
            onLangUpdated?.Invoke();
        }
    }

    public static string? Get(int key) => Instance?.Text(key);

    public static string? GetF(int key, params object?[] args)
    {
        var format = Get(key);
        return format == null ? null : string.Format(CultureInfo.InvariantCulture, format, args);
    }

    /// <summary>Forms of a text that counts something are kept apart by this in the table.</summary>
    public const char PLURAL_SEPARATOR = '|';

    /// <summary>
    /// A text that counts something: the table keeps its forms as "one|other" where the language
    /// has them (English), a single form where it does not (Korean, Japanese).
    /// </summary>
    public static string? GetPluralF(int key, long count, params object?[] args)
    {
        var lm = Instance;
        if (lm == null) return null;
        var forms = lm.Text(key).Split(PLURAL_SEPARATOR);
        var form = forms[Math.Min(PluralForm(lm.lang, count), forms.Length - 1)];
        return string.Format(CultureInfo.InvariantCulture, form, args);
    }

    /// <summary>0 for the singular form, 1 for the plural; languages without plurals always take the first.</summary>
    public static int PluralForm(SystemLanguage language, long count) =>
        language == SystemLanguage.English && count != 1 ? 1 : 0;

    public static void AddUpdateEvent(Action _target)
    {
        var lm = Instance;
        if (lm != null) lm.onLangUpdated += _target;
    }

    /// <summary>
    /// The language change as a subscription for its owner's bag: disposing it unsubscribes from the
    /// instance it joined, whichever world is current then. Nothing to join without an instance.
    /// </summary>
    public static IDisposable SubscribeUpdateEvent(Action _target)
    {
        var lm = Instance;
        if (lm == null) return R3.Disposable.Empty;
        lm.onLangUpdated += _target;
        return new LMUpdateSubscription(lm, _target);
    }

    internal void Unsubscribe(Action target)
    {
        if (!IsDestroyed) onLangUpdated -= target;
    }

    public static void RemoveUpdateEvent(Action _target)
    {
        // No instance means nothing to leave; never make one just to unsubscribe.
        var lm = World.HasCurrent ? inst.Of(World.Current) : null;
        if (lm != null && !lm.IsDestroyed) lm.onLangUpdated -= _target;
    }

    public string Text(int key)
    {
        if (!dic.TryGetValue(lang, out var table))
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "Cannot find language={0}", lang));
        return table.TryGetValue(key, out var text) ? text : throw new LMMissingKeyException(key);
    }

    private void LoadTable()
    {
        var resources = home?.Resources ?? throw new InvalidOperationException("LM needs the resource store");
        dic = LMTable.Parse(resources.Text(TABLE_PATH));
    }

    protected override void OnDestroy()
    {
        onLangUpdated = null;
        if (home == null || inst.Of(home) != this) return;
        inst.Set(home, null);
        destroyedIn.Set(home, home);
    }
}
