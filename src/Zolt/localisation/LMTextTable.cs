using Zolt.Engine.Drawing;

namespace Zolt.Localisation;

/// <summary>The text table labels with a key read from: <see cref="LM"/>, made on first use like everywhere else.</summary>
public sealed class LMTextTable : ITextTable
{
    public bool TryGet(int key, out string? text)
    {
        try
        {
            text = LM.Get(key);
            return true;
        }
        catch (LMMissingKeyException)
        {
            text = null;
            return false;
        }
    }

    public void AddChanged(Action refresh) => LM.AddUpdateEvent(refresh);

    public void RemoveChanged(Action refresh) => LM.RemoveUpdateEvent(refresh);
}
