/*
 * Wires the three buy buttons of a test panel to the GameScript on its view, holding the click
 * subscriptions in one CompositeDisposable until the scene is disposed.
 */
using R3;
using Zolt.Contexts;
using Zolt.Frame;

namespace Zolt.Purchases;

/// <summary>The scene of the purchase test panel; only the developer chooser opens it.</summary>
[CLContextAttrib("PurchaseTest")]
public sealed class SPScenePurchaseTest : CLSceneContext
{
    private readonly CompositeDisposable disposables = new();

    public override void OnGameStartLoaded(Action afterInit) => afterInit();

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        LoadDefaultView();
        // Resolved before any button is wired, so a view without the component fails here and not
        // at the first click.
        var script = View!.CLGetComponent<GameScript>()
            ?? throw new InvalidOperationException("Views/PurchaseTest lacks its GameScript");
        View.CLOnClickAsObservable("Panel/Button_BuyOne").Subscribe(_ => script.BuyOne()).AddTo(disposables);
        View.CLOnClickAsObservable("Panel/Button_BuyTwo").Subscribe(_ => script.BuyTwo()).AddTo(disposables);
        View.CLOnClickAsObservable("Panel/Button_BuyThree").Subscribe(_ => script.BuyThree()).AddTo(disposables);
    }

    public override void Dispose()
    {
        // Ends the click subscriptions first, so none can call the script while the base disposes.
        disposables.Dispose();
        base.Dispose();
    }
}
