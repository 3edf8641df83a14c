using System.Text;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;

namespace Zolt.Speech;

/// <summary>What a control or a screen says: its labels in the current language, or an icon's name, and a switch's state.</summary>
public static class SPSpokenText
{
    public const int TEXT_NAME_AND_STATE = 215002;
    public const int TEXT_FULL_STOP = 215006;
    public const int TEXT_LIST = 215007;
    public const int TEXT_ON = 215008;
    public const int TEXT_OFF = 215009;
    /// <summary>A switch shows this child while it is off.</summary>
    public const string OFF_MARK = "Disable";
    /// <summary>A label beside an icon button naming it: said with the button, not with the screen.</summary>
    public const string CAPTION_PREFIX = "Caption_";

    /// <summary>Buttons that show only an icon, by node name, and the text that names them.</summary>
    public static readonly IReadOnlyDictionary<string, int> ICON_NAMES = new Dictionary<string, int>
    {
        ["Setting"] = 100011,
        ["RemoveAds"] = 100040,
        ["DailyQuest"] = 100017,
        ["Achievement"] = 100016,
        ["Shop"] = 100015,
        ["Button_Exit"] = 100005,
        ["Button_Close"] = 100005,
        ["Button_Share"] = 100026,
        ["Button_Help"] = 100021,
        ["Button_Lang"] = 100014,
        ["Button_Coupon"] = 100022,
        ["Button_GoogleLeaderboards"] = 100036,
        ["Button_GoogleAchievements"] = 100016,
    };

    /// <summary>A control's spoken name and state, or null when it shows nothing to say.</summary>
    public static string? Control(Node node)
    {
        var labels = Labels(node, skipControls: false);
        var name = labels ?? (ICON_NAMES.TryGetValue(node.Name, out var key) ? LM.Get(key) : null);
        if (node.GetComponent<InputField>() is { } field && field.Text.Length > 0) name = field.Text;
        if (name == null) return null;
        var off = node.Find(OFF_MARK);
        return off == null ? name : LM.GetF(TEXT_NAME_AND_STATE, name, LM.Get(off.ActiveSelf ? TEXT_OFF : TEXT_ON));
    }

    /// <summary>A screen's texts (its labels outside its controls and lists) as sentences, or null when it has none.</summary>
    public static string? Screen(Node root)
    {
        var texts = new List<string>();
        Collect(root, texts, skipControls: true, root);
        return texts.Count == 0 ? null : Sentences(texts);
    }

    /// <summary>Texts said one after the other, each ending as a sentence does.</summary>
    public static string Sentences(IReadOnlyList<string> texts)
    {
        var stop = LM.Get(TEXT_FULL_STOP) ?? ".";
        var said = new StringBuilder();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (said.Length > 0) said.Append(' ');
            said.Append(text);
            // A caption and its number are one sentence: "Score 20."
            var numberNext = i + 1 < texts.Count && IsNumber(texts[i + 1]);
            if (!numberNext && !EndsSentence(text[^1])) said.Append(stop);
        }
        return said.ToString();
    }

    /// <summary>Items of a list in the language's way ("a, b, c").</summary>
    public static string List(IReadOnlyList<string> items)
    {
        if (items.Count == 0) return string.Empty;
        var list = items[0];
        for (var i = 1; i < items.Count; i++) list = LM.GetF(TEXT_LIST, list, items[i]) ?? list + ", " + items[i];
        return list;
    }

    private static bool IsNumber(string text)
    {
        foreach (var c in text)
            if (!char.IsDigit(c) && c is not (',' or '/' or ' ' or '.' or '+' or '×' or 'x')) return false;
        return true;
    }

    /// <summary>Some letter or digit: a label of signs alone ("+", "→") is a picture, not words.</summary>
    private static bool HasWords(string text)
    {
        foreach (var c in text)
            if (char.IsLetterOrDigit(c)) return true;
        return false;
    }

    private static bool EndsSentence(char c) => c is '.' or '!' or '?' or '。' or '！' or '？' or '…' or ':' or '：';

    private static string? Labels(Node node, bool skipControls)
    {
        var texts = new List<string>();
        Collect(node, texts, skipControls, node);
        return texts.Count == 0 ? null : List(texts);
    }

    private static void Collect(Node node, List<string> texts, bool skipControls, Node root)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        if (node != root && skipControls && (FocusNavigator.IsPressable(node) || node.GetComponent<ScrollArea>() != null
            || node.Name.StartsWith(CAPTION_PREFIX, StringComparison.Ordinal))) return;
        if (node.GetComponent<Label>() is { IsActiveAndEnabled: true } label)
        {
            var text = label.Text.Trim();
            if (HasWords(text) && !texts.Contains(text)) texts.Add(text);
        }
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), texts, skipControls, root);
    }
}
