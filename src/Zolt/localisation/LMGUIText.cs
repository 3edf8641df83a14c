using System.Globalization;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Localisation;

/// <summary>Keeps the label on its node showing key <see cref="id"/> in the current language.</summary>
public sealed class LMGUIText : Component
{
    /// <summary>The text key (a template setting: { "type": "LMGUIText", "id": 7 }).</summary>
    public int id;

    private Label? label;
    private IDisposable? langSubscription;

    protected override void Awake()
    {
        langSubscription = LM.SubscribeUpdateEvent(Refresh);
        Refresh();
    }

    protected override void OnDestroy() => langSubscription?.Dispose();

    private void Refresh()
    {
        label ??= Node.GetComponent<Label>()
            ?? throw new InvalidOperationException("LMGUIText needs a Label on " + Node.Path);
        string? text;
        try
        {
            text = LM.Get(id);
        }
        catch (LMMissingKeyException e)
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "Cannot find id={0} on {1}", id, Node.Path + "/"), e);
        }
        label.Text = text ?? string.Empty;
    }
}
