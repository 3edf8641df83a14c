using System.Collections;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Services;

/// <summary>
/// Talks to the native billing library through the platform's bridge, one request at a time:
/// sends a request, waits frame by frame for the library's answer (a message to this node), and
/// hands the caller an error code and a JSON object. The game buys through <see cref="PurchaseManager"/>;
/// this is for data sets that use the native library.
/// </summary>
public sealed partial class CLIABCommunicator : Component, INodeMessageReceiver
{
    public const string ANSWER_METHOD = "OnIABResult";

    private bool isOnProcess;
    private CLIABAsyncResult result = new();
    private INativeObject? billing;
    private int errCode;
    private string? data;

    private INativeBridge? bridge;
    // The request under way: its result is built here even if a refused request replaced `result`.
    private CLIABAsyncResult? pending;

    /// <summary>The latest request's result.</summary>
    public IIABAsyncResult Result => result;

    public bool IsOnProcess => isOnProcess;

    protected override void Awake() => bridge = NativeBridges.Create(World!);

    public void InitIAB(string packageName, Action<IIABAsyncResult>? res = null) => Begin(InitIABAsync(packageName, res));
    public void Echo(string msg, Action<IIABAsyncResult>? res = null) => Begin(EchoAsync(msg, res));
    public void PerformPurchase(string developerPayload, string productID, Action<IIABAsyncResult>? res = null) =>
        Begin(PerformPurchaseAsync(developerPayload, productID, res));
    public void PerformSpending(string purchaseToken, Action<IIABAsyncResult>? res = null) => Begin(PerformSpendingAsync(purchaseToken, res));
    public void PerformGetListOfPurchased(Action<IIABAsyncResult>? res = null) => Begin(PerformGetListOfPurchasedAsync(res));

    public IEnumerator InitIABAsync(string packageName, Action<IIABAsyncResult>? res) => Request(REQ_INIT, res, packageName);
    public IEnumerator EchoAsync(string msg, Action<IIABAsyncResult>? res) => Request(REQ_ECHO, res, msg);
    public IEnumerator PerformPurchaseAsync(string developerPayload, string productID, Action<IIABAsyncResult>? res) =>
        Request(REQ_PURCHASE, res, developerPayload, productID);
    public IEnumerator PerformSpendingAsync(string purchaseToken, Action<IIABAsyncResult>? res) => Request(REQ_SPEND, res, purchaseToken);
    public IEnumerator PerformGetListOfPurchasedAsync(Action<IIABAsyncResult>? res) => Request(REQ_LIST, res);

    /// <summary>The routine of one request; its result is <see cref="Result"/> from the moment it starts.</summary>
    public IEnumerator CallSDKFunc(string func, List<string> args) => CallSDKFunc(func, args, out _);

    private IEnumerator CallSDKFunc(string func, List<string> args, out CLIABAsyncResult mine)
    {
        mine = new CLIABAsyncResult();
        result = mine;
        return Run(func, args, mine);
    }

    private IEnumerator Run(string func, List<string> args, CLIABAsyncResult mine)
    {
        if (isOnProcess)
        {
            mine.Set((int)CLIABErr.Processing, null);
            yield break;
        }
        if (bridge == null)
        {
            mine.Set((int)CLIABErr.NotMobilePlatform, null);
            yield break;
        }
        isOnProcess = true;
        pending = mine;
        OnProcess(true, func, args);
        while (isOnProcess) yield return null;
        OnProcess(false, func, null);
    }

    private IEnumerator Request(string func, Action<IIABAsyncResult>? res, params string[] args)
    {
        yield return CallSDKFunc(func, new List<string>(args), out var mine);
        res?.Invoke(mine);
    }

    private void Begin(IEnumerator routine) => World!.Routines.Start(Node, routine);

    /// <summary>Sends a request (<paramref name="isStart"/>) or builds the result of the one just answered.</summary>
    public void OnProcess(bool isStart, string func, List<string>? args)
    {
        Log.Info("Processing " + func + " start=" + isStart);
        if (isStart) Send(func, args!);
        else if (pending != null && IsRequest(func)) BuildResult(func, pending);
    }

    private void Send(string func, List<string> args)
    {
        try
        {
            switch (func)
            {
                case REQ_INIT:
                    billing = bridge!.NewObject(World!.Settings.GetString("billingBridgeClass"));
                    billing.Call(REQ_INIT, args[0]);
                    break;
                case REQ_ECHO:
                case REQ_SPEND:
                    Library().Call(func, args[0]);
                    break;
                case REQ_PURCHASE:
                    Library().Call(func, args[0], args[1]);
                    break;
                case REQ_LIST:
                    Library().Call(func);
                    break;
            }
        }
        catch
        {
            // Nothing was sent, so no answer will come: free the bridge for the next request.
            isOnProcess = false;
            pending = null;
            throw;
        }
    }

    private INativeObject Library() => billing ?? throw new InvalidOperationException("The billing library is not initialised: call InitIAB first");

    /// <summary>The library's answer: the first character's code is the error, the rest the payload.</summary>
    public void OnIABResult(string str)
    {
        Log.Info("OnIABResult =" + str);
        if (!isOnProcess)
        {
            Log.Warning("The billing library answered with no request under way; the answer is ignored");
            return;
        }
        if (str.Length == 0)
        {
            Log.Warning("The billing library answered without an error code; the answer is ignored");
            return;
        }
        isOnProcess = false;
        errCode = str[0];
        data = str.Length > 1 ? str.Substring(1) : null;
    }

    public bool OnNodeMessage(string method, string text)
    {
        if (method != ANSWER_METHOD) return false;
        OnIABResult(text);
        return true;
    }
}
