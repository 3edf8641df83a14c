/*
 * Drives the billing communicator through full request and answer rounds, with a fake library that
 * records the calls it gets. A test starts a request, checks library.Calls, plays the library's
 * part by passing a string to OnIABResult, then runs a frame so that the callback adds to
 * b.Results. The first character of that string is the error code and the rest is the payload.
 * Requests other than InitIAB need a finished initialisation, which Init provides. The test
 * framework makes a new instance for each test, so the world, calls and results start fresh.
 */
using System.Text.Json.Nodes;
using Zolt.Engine.Core;
using Zolt.Platform;
using Zolt.Services;

namespace Zolt.Tests.Billing;

/// <summary>The bridge over a fake library: what each request sends, how each answer is read, one request at a time.</summary>
public sealed class CommunicatorTests : IDisposable
{
    /// <summary>
    /// The code travels as a character's number: character 10 comes back as an Err of 10, which is
    /// CLIABErr.Fine.
    /// </summary>
    private const char FINE = (char)10;
    private readonly FakeNativeBridge library = new();
    private readonly BillingWorld b;

    /// <summary>
    /// The factory hands out the same fake whatever world asks, so the test can read the calls made
    /// through the communicator.
    /// </summary>
    public CommunicatorTests() => b = new BillingWorld(_ => library);

    public void Dispose() => b.Dispose();

    /// <summary>
    /// Read through b each time, because BillingWorld.Restart replaces the communicator.
    /// </summary>
    private CLIABCommunicator C => b.Communicator;

    private void Init()
    {
        // Initialising is itself a request, so it needs an answer and a frame before the bridge is
        // free for the next one.
        C.InitIAB("com.quillmoss.tiles", b.Results.Add);
        C.OnIABResult(FINE.ToString());
        b.W.Frame();
        // Clears what initialising left, so tests can compare whole lists. The log is not cleared
        // and still holds its lines.
        library.Calls.Clear();
        b.Results.Clear();
    }

    /// <summary>
    /// Each row holds the request's name, the library calls it makes (joined by '|') and the
    /// payload to answer with. The listing is left out because its payload is XML and its result
    /// has another shape.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        { "IABInit", "new com.quillmoss.iab.IABBridge|IABInit(com.quillmoss.tiles)", "ready" },
        { "Echo", "Echo(hello)", "hello" },
        { "PerformPurchase", "PerformPurchase(payload-1, item.discard_3)", "token-9" },
        { "PerformSpending", "PerformSpending(token-9)", "token-9" },
    };

    private void Start(string request)
    {
        switch (request)
        {
            case "IABInit": C.InitIAB("com.quillmoss.tiles", b.Results.Add); break;
            case "Echo": C.Echo("hello", b.Results.Add); break;
            case "PerformPurchase": C.PerformPurchase("payload-1", "item.discard_3", b.Results.Add); break;
            case "PerformSpending": C.PerformSpending("token-9", b.Results.Add); break;
            default: C.PerformGetListOfPurchased(b.Results.Add); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_sends_its_arguments_in_order_and_its_answer_becomes_msg(string request, string sent, string payload)
    {
        // For the IABInit row the initialisation is the request under test, so it must not have
        // run before.
        if (request != "IABInit") Init();
        Start(request);
        // The IABInit row splits into two calls, making the bridge object and then calling it; the
        // other rows give one.
        Assert.Equal(sent.Split('|'), library.Calls);
        Assert.True(C.IsOnProcess);
        b.W.Frames(3);
        Assert.Empty(b.Results); // waits for the answer, frame after frame

        C.OnIABResult(FINE + payload);
        b.W.Frame();
        var r = Assert.Single(b.Results);
        // The callback gets the very object that Result holds, not an equal one.
        Assert.Same(C.Result, r);
        Assert.Equal((int)CLIABErr.Fine, r.Err);
        Assert.Equal("""{"msg":"PAYLOAD"}""".Replace("PAYLOAD", payload), r.Res!.ToJsonString());
        Assert.Contains("Processing " + request + " start=True", b.Logged(Log.Kind.Info));
        Assert.Contains("Processing " + request + " start=False", b.Logged(Log.Kind.Info));
        Assert.Contains("OnIABResult =" + FINE + payload, b.Logged(Log.Kind.Info));
    }

    /// <summary>
    /// An empty payload still gives an object, with msg set to null, whether the code is fine or a
    /// failure. Code 15 followed by "cancelled" gives Err 15 and msg "cancelled".
    /// </summary>
    [Theory]
    [InlineData((char)10, "", """{"msg":null}""")]
    [InlineData((char)15, "cancelled", """{"msg":"cancelled"}""")]
    [InlineData((char)21, "", """{"msg":null}""")]
    public void A_failure_code_and_an_empty_payload_are_passed_on(char code, string payload, string json)
    {
        Init();
        C.PerformPurchase("p", "item.package", b.Results.Add);
        C.OnIABResult(code + payload);
        b.W.Frame();
        Assert.Equal((code, json), ((char)b.Results[0].Err, b.Results[0].Res!.ToJsonString()));
    }

    [Fact]
    public void A_request_during_another_is_refused_at_once_and_the_first_completes_with_its_own_result()
    {
        Init();
        C.Echo("first", b.Results.Add);
        C.Echo("second", b.Results.Add);

        // No frame has run since the second Echo, so its refusal was called back inside that call.
        var refused = Assert.Single(b.Results);
        Assert.Equal(((int)CLIABErr.Processing, (JsonObject?)null), (refused.Err, refused.Res));
        // The refusal takes over Result while the first request is still running, so the first
        // must finish with a new result object instead of writing into this one.
        Assert.Same(refused, C.Result);
        Assert.Equal(new[] { "Echo(first)" }, library.Calls); // nothing sent for the second

        C.OnIABResult(FINE + "first");
        b.W.Frame();
        Assert.Equal(2, b.Results.Count);
        Assert.Equal("first", (string?)b.Results[1].Res!["msg"]);
        Assert.Equal((int)CLIABErr.Processing, refused.Err); // the refused one's result is left alone
        Assert.False(C.IsOnProcess);

        C.Echo("third", b.Results.Add); // free again
        Assert.Equal("Echo(third)", library.Calls[^1]);
    }

    /// <summary>
    /// The second entry has its children in another order, yet both products come out as productID,
    /// purchaseState, developerPayload, purchaseToken. The entries' element names do not matter,
    /// states stay strings, and an empty element becomes "" and not null.
    /// </summary>
    [Fact]
    public void The_listing_becomes_products_with_four_members_in_order()
    {
        Init();
        C.PerformGetListOfPurchased(b.Results.Add);
        C.OnIABResult(FINE + """
            <list>
              <a><purchaseToken>t1</purchaseToken><productID>item.change_3</productID><purchaseState>0</purchaseState><developerPayload>d1</developerPayload></a>
              <b><productID>item.package</productID><purchaseState>2</purchaseState><developerPayload></developerPayload><purchaseToken>t2</purchaseToken></b>
            </list>
            """);
        b.W.Frame();
        Assert.Equal((int)CLIABErr.Fine, b.Results[0].Err);
        Assert.Equal(
            """{"products":[{"productID":"item.change_3","purchaseState":"0","developerPayload":"d1","purchaseToken":"t1"},"""
            + """{"productID":"item.package","purchaseState":"2","developerPayload":"","purchaseToken":"t2"}]}""",
            b.Results[0].Res!.ToJsonString());
    }

    /// <summary>
    /// Unlike other requests, whose empty payload gives an object with a null msg, a listing gives
    /// a null Res with a fine code. Callers must check Res even on success.
    /// </summary>
    [Fact]
    public void A_listing_without_payload_has_no_object()
    {
        Init();
        C.PerformGetListOfPurchased(b.Results.Add);
        C.OnIABResult(FINE.ToString());
        b.W.Frame();
        Assert.Equal(((int)CLIABErr.Fine, (JsonObject?)null), (b.Results[0].Err, b.Results[0].Res));
    }

    /// <summary>
    /// The third payload is well formed but declares an external entity; it must end as the same
    /// failure, with no product built from it. The library's fine code is replaced by
    /// Get_Purchased_List in each case.
    /// </summary>
    [Theory]
    [InlineData("<list><a>")]
    [InlineData("not xml at all")]
    [InlineData("<!DOCTYPE list [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><list><a><productID>&x;</productID></a></list>")]
    public void An_unreadable_listing_is_a_failed_listing_and_the_caller_still_hears(string payload)
    {
        Init();
        C.PerformGetListOfPurchased(b.Results.Add);
        C.OnIABResult(FINE + payload);
        b.W.Frame();
        Assert.Equal(((int)CLIABErr.Get_Purchased_List, (JsonObject?)null), (b.Results[0].Err, b.Results[0].Res));
        Assert.Contains(b.Logged(Log.Kind.Error), l => l.StartsWith("Cannot read the billing library's purchase list: "));
        Assert.False(C.IsOnProcess);
    }

    [Fact]
    public void An_answer_for_no_request_or_a_second_answer_changes_nothing_and_is_logged()
    {
        C.OnIABResult(FINE + "stray");
        Assert.False(C.IsOnProcess);
        Init();

        C.Echo("once", b.Results.Add);
        C.OnIABResult(FINE + "once");
        // The first answer settles the request even before its callback has run, so this failure
        // code must not overwrite it.
        C.OnIABResult((char)15 + "twice"); // before the routine has seen the first
        b.W.Frame();
        C.OnIABResult(FINE + "late");
        b.W.Frame();

        var r = Assert.Single(b.Results);
        Assert.Equal(((int)CLIABErr.Fine, "once"), (r.Err, (string?)r.Res!["msg"]));
        // The three ignored answers are "stray", "twice" and "late".
        Assert.Equal(3, b.Logged(Log.Kind.Warning).Count(l => l == "The billing library answered with no request under way; the answer is ignored"));
    }

    [Fact]
    public void An_answer_without_a_code_is_ignored_and_the_request_keeps_waiting()
    {
        Init();
        C.Echo("x", b.Results.Add);
        // An empty string has no first character to read a code from, so it must not end the
        // request.
        C.OnIABResult("");
        b.W.Frame();
        Assert.True(C.IsOnProcess);
        Assert.Contains("The billing library answered without an error code; the answer is ignored", b.Logged(Log.Kind.Warning));
        C.OnIABResult(FINE + "x");
        b.W.Frame();
        Assert.Equal("x", (string?)b.Results.Single().Res!["msg"]);
    }

    [Fact]
    public void Answers_arrive_as_messages_to_the_node_by_name_at_once_or_posted_from_another_thread()
    {
        Init();
        C.Echo("hi", b.Results.Add);
        NodeMessages.Send(b.W.World, BillingWorld.NODE, CLIABCommunicator.ANSWER_METHOD, FINE + "hi");
        // A message with an unknown method or node only logs a warning; it neither throws nor
        // disturbs the answer already delivered.
        NodeMessages.Send(b.W.World, BillingWorld.NODE, "OnSomethingElse", "?");
        NodeMessages.Send(b.W.World, "Nobody", CLIABCommunicator.ANSWER_METHOD, "?");
        b.W.Frame();
        Assert.Equal("hi", (string?)b.Results.Single().Res!["msg"]);

        // From another thread the message waits for the main thread's next frame.
        C.Echo("bye", b.Results.Add);
        var worker = new Thread(() => NodeMessages.Post(b.W.World, BillingWorld.NODE, CLIABCommunicator.ANSWER_METHOD, FINE + "bye"));
        worker.Start();
        // Waiting for the worker makes sure the message is posted before the frames run, so the
        // outcome does not hang on thread timing.
        worker.Join();
        Assert.True(C.IsOnProcess);
        b.W.Frames(2);
        Assert.Equal("bye", (string?)b.Results[1].Res!["msg"]);
        // Comparing the whole list also shows that the delivered messages logged no warning.
        Assert.Equal(
            new[] { "The node IABCommunicator has no receiver for the message OnSomethingElse", "No node called Nobody is there to take the message OnIABResult" },
            b.Logged(Log.Kind.Warning));
    }

    [Fact]
    public void A_request_before_initialising_fails_and_leaves_the_bridge_free()
    {
        // This failure is thrown, not handed to the callback. The busy state must not outlast it,
        // or the Init below would be refused.
        var e = Assert.Throws<InvalidOperationException>(() => C.Echo("x", b.Results.Add));
        Assert.Contains("InitIAB", e.Message);
        Assert.False(C.IsOnProcess);
        Init();
        C.Echo("x", b.Results.Add);
        Assert.Equal(new[] { "Echo(x)" }, library.Calls);
    }
}
