/*
 * Captures the label's text as a format string once, at Init or the first SetText, and fills that
 * copy on each call, so the placeholders outlive the text they produce.
 */
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>Keeps a label's original text as a format and fills it with arguments.</summary>
public sealed class CLLabelFormat : Component
{
    public Label? src;
    public string origFormat = string.Empty;
    private bool initialised;

    public void Init()
    {
        src = Node.GetComponent<Label>() ?? throw new InvalidOperationException("CLLabelFormat cannot find Text Component!");
        // Whatever the label shows at this moment becomes the format.
        origFormat = src.Text;
        initialised = true;
    }

    public void SetText(params object?[] arg)
    {
        if (!initialised) Init();
        src!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, origFormat, arg);
    }
}
