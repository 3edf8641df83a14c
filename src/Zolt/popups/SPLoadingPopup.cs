using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The waiting popup: a spinner and one line of text, no button. It stays until its owner
/// removes it with <see cref="SPPopupBase.DestroyPopup"/>.
/// </summary>
public class SPLoadingPopup : SPPopupBase
{
    public const string DESC_PATH = "Window/Text_Head";

    private Node descNode = null!;

    protected override bool ClosesOnExit => false;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        descNode = view!.Trans.CLGetGameObject(DESC_PATH);
    }

    public string Desc
    {
        get => descNode.GetComponent<Label>()?.Text ?? string.Empty;
        set => descNode.CLSetFormattedText(null, value);
    }
}
