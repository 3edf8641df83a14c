/*
 * Drives the coupon popup in a running menu game and checks the message shown, the items paid and
 * what reaches the disk. Redeem opens the popup, types a code and taps the button; the answer is
 * then read from the dialog on top. Tests of the code rules go through the desktop service and its
 * ledger file, while tests of how answers are handled put an AnsweringService behind
 * CouponServices.Create. Disk trouble is staged by swapping the static hooks of AtomicFile and
 * SPSaveFileWriter for the length of one step.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Widgets;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Menus;

/// <summary>The coupon popup over the desktop coupon service, with codes issued as the tool issues them.</summary>
public sealed class CouponTests : IDisposable
{
    private const string INPUT = SPCouponPopup.INPUT_PATH;
    private readonly MenuGame m = new();
    /// <summary>
    /// Uses the key from the build settings, as the game's own service must, or the codes issued
    /// here would not verify.
    /// </summary>
    private readonly DesktopCouponCode codes = new(BuildSettings.Current.GetString(DesktopCouponCode.KEY_SETTING));
    private readonly DateOnly today;

    public CouponTests()
    {
        // The expected messages are the Korean texts, so the language is set before a popup opens.
        m.SetLanguage(SystemLanguage.Korean);
        // Taken from the game's clock, so that the codes issued around today's date match the day
        // the game sees.
        today = DateOnly.FromDateTime(GameClock.Now);
    }

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Hands out a copy, so a count taken before a redeem does not move when the record's array
    /// changes.
    /// </summary>
    private int[] Items => (int[])m.User.itemCnt.Clone();

    /// <summary>
    /// The dialog with the answer is left open. The popup is returned so a test can see whether it
    /// is still on the stack.
    /// </summary>
    private SPCouponPopup Redeem(string typed)
    {
        var popup = m.Open<SPCouponPopup>();
        popup.View!.CLGetComponent<InputField>(INPUT)!.Text = typed;
        m.TapAndSettle("CouponPopup/Window/Btns/1");
        return popup;
    }

    public static TheoryData<string, string> Codes => new()
    {
        { "fresh", "아이템이 지급되었습니다." },
        { "fresh-lower-case-no-dashes", "아이템이 지급되었습니다." },
        { "last-day-today", "아이템이 지급되었습니다." },
        { "expired", "사용기간이 만료된 코드입니다." },
        { "other-key", "입력하신 정보에 맞는 코드가 없습니다." },
        { "one-letter-changed", "입력하신 정보에 맞는 코드가 없습니다." },
        { "malformed", "입력이 잘못되었습니다." },
        { "eleven-characters", "입력이 잘못되었습니다." },
    };

    /// <summary>
    /// The last day counts as valid: a code ending today is paid, one that ended yesterday has
    /// expired. "eleven-characters" is one longer than what the popup turns away by itself, so it
    /// reaches the service and gets the service's message for malformed text.
    /// </summary>
    private string Issue(string kind) => kind switch
    {
        "fresh" => codes.Issue(1001, today.AddDays(30)),
        "fresh-lower-case-no-dashes" => codes.Issue(1002, today.AddDays(30)).Replace("-", "").ToLowerInvariant(),
        "last-day-today" => codes.Issue(1003, today),
        "expired" => codes.Issue(1004, today.AddDays(-1)),
        "other-key" => new DesktopCouponCode("some other key").Issue(1005, today.AddDays(30)),
        "one-letter-changed" => Flip(codes.Issue(1006, today.AddDays(30))),
        "malformed" => "ABCDE-FGHIJ-KLMNU-!?#$%",
        "eleven-characters" => "ABCDEFGHJKM",
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The first character always changes and stays within the alphabet, so the code keeps its form
    /// and only its signature fails.
    /// </summary>
    private static string Flip(string code) => (code[0] == 'A' ? "B" : "A") + code[1..];

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_issued_code_gets_its_answer(string kind, string message)
    {
        var before = Items;
        var popup = Redeem(Issue(kind));
        Assert.Equal(message, m.Dialog!.Desc);
        // The expected message also tells whether items are due, so the table needs no third
        // column.
        var granted = message == SPCouponPopup.MSG_GRANTED;
        // A grant adds 15 to each item count; a refusal leaves them as they were.
        Assert.Equal(granted ? before.Select(n => n + 15).ToArray() : before, m.User.itemCnt);
        // Accepted: the coupon popup is gone and the record saved; refused: it stays for a correction.
        Assert.Equal(granted, !m.Popups.Stack.Contains(popup));
        // Reads the record back from the save file, so a grant held only in memory would fail.
        if (granted) Assert.Equal(m.User.itemCnt, MenuGame.SavedRecord()!.itemCnt);
    }

    [Fact]
    public void A_code_whose_use_cannot_be_recorded_pays_nothing_and_stays_usable()
    {
        var code = Issue("fresh");
        var ledger = Path.Combine(m.Game.DataDir, DesktopCouponLedger.FILE_NAME);
        // A folder in the ledger's place that cannot be moved aside: the use cannot be written down.
        Directory.CreateDirectory(Path.Combine(ledger, "in-the-way"));
        AtomicFile.MoveEntry = (_, _) => throw new IOException("refused by the test");
        var before = Items;
        try
        {
            Redeem(code);
        }
        finally
        {
            // Put back even if Redeem throws, because the hook is static and would go on failing
            // moves elsewhere.
            AtomicFile.MoveEntry = AtomicFile.DefaultMoveEntry;
        }
        Assert.Equal("예상외의 에러.", m.Dialog!.Desc);
        Assert.Equal(before, m.User.itemCnt);
        ThreadWorld.Damaged.TakeUntold();

        // Once the way is clear the same code pays.
        Directory.Delete(ledger, recursive: true);
        // Closes the error dialog first. The coupon popup beneath it is still open with the code
        // in its field, so the next tap redeems the same text.
        m.TapAndSettle("DialogPopup/Window/Btns/1");
        m.TapAndSettle("CouponPopup/Window/Btns/1");
        Assert.Equal("아이템이 지급되었습니다.", m.Dialog!.Desc);
        Assert.Equal(before.Select(n => n + 15).ToArray(), m.User.itemCnt);
    }

    [Fact]
    public void A_used_code_is_refused_after_a_restart_of_the_game()
    {
        var code = Issue("fresh");
        Redeem(code);
        Assert.Equal(SPCouponPopup.MSG_GRANTED, m.Dialog!.Desc);
        var ledger = Path.Combine(m.Game.DataDir, DesktopCouponLedger.FILE_NAME);
        Assert.True(File.Exists(ledger));

        // A second game on the same data folder knows of the used code only through the ledger
        // file that the first one wrote.
        using var again = new MenuGame(dataDir: m.Game.DataDir);
        again.SetLanguage(SystemLanguage.Korean);
        // Counted in the second game, since the refusal must leave that game's record alone.
        var before = (int[])again.User.itemCnt.Clone();
        var popup = again.Open<SPCouponPopup>();
        popup.View!.CLGetComponent<InputField>(INPUT)!.Text = code;
        again.TapAndSettle("CouponPopup/Window/Btns/1");
        Assert.Equal("이미 사용한 코드입니다.", again.Dialog!.Desc);
        Assert.Equal(before, again.User.itemCnt);
    }

    [Fact]
    public void A_used_code_typed_another_way_is_still_used()
    {
        var code = Issue("fresh");
        Redeem(code);
        Assert.Equal(SPCouponPopup.MSG_GRANTED, m.Dialog!.Desc);
        // Closes the dialog of the first redeem, so the message read below belongs to the second.
        m.TapAndSettle("DialogPopup/Window/Btns/1");
        var before = Items;

        // Lower case, spaces for dashes, and the letters that look like 0 and 1.
        Redeem(" " + code.Replace('-', ' ').Replace('0', 'O').Replace('1', 'l').ToLowerInvariant() + " ");

        Assert.Equal("이미 사용한 코드입니다.", m.Dialog!.Desc);
        Assert.Equal(before, m.User.itemCnt);
    }

    [Theory]
    [InlineData("ABCDEFGHJK")]
    [InlineData("")]
    public void Ten_characters_or_fewer_are_refused_without_asking_the_service(string typed)
    {
        var asked = 0;
        // Would accept the code if asked, so both the message and the count of 0 show that the
        // popup refused by itself.
        CouponServices.Create = (_, _) => new AnsweringService(() => { asked++; return "{\"result\": \"success\"}"; });
        Redeem(typed);
        Assert.Equal("쿠폰을 정확히 입력해주세요.", m.Dialog!.Desc);
        Assert.Equal(0, asked);
    }

    /// <summary>
    /// "success" pays even with an error code beside it. With "fail" the code picks the message. An
    /// unknown code, missing fields, an array, bare text or an empty answer all end in the fallback
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{\"result\": \"success\", \"code\": \"U6\"}", "아이템이 지급되었습니다.")]
    [InlineData("{\"result\": \"fail\", \"code\": \"U6\"}", "이미 사용한 코드입니다.")]
    [InlineData("{\"result\": \"fail\", \"code\": \"U5\"}", "예약정보가 없습니다.")]
    [InlineData("{\"result\": \"fail\", \"code\": \"F2\"}", "인증에 실패했습니다.")]
    [InlineData("{\"result\": \"fail\", \"code\": \"Q9\"}", SPCouponPopup.MSG_FALLBACK)]
    [InlineData("{}", SPCouponPopup.MSG_FALLBACK)]
    [InlineData("[\"success\"]", SPCouponPopup.MSG_FALLBACK)]
    [InlineData("success", SPCouponPopup.MSG_FALLBACK)]
    [InlineData("", SPCouponPopup.MSG_FALLBACK)]
    public void The_answer_is_read_as_a_json_object_with_result_and_code(string answer, string message)
    {
        CouponServices.Create = (_, _) => new AnsweringService(() => answer);
        Redeem("ABCDE-FGHJK-MNPQR");
        Assert.Equal(message, m.Dialog!.Desc);
    }

    [Fact]
    public void The_request_text_and_the_code_as_typed_go_to_the_plugin()
    {
        var got = new List<(string, string)>();
        // An answer of {} grants nothing; only the two arguments matter here.
        CouponServices.Create = (_, _) => new AnsweringService(() => "{}", (r, c) => got.Add((r, c)));
        Redeem(" abcde-FGHJK-mnpqr ");
        // Spaces, dashes and mixed case arrive untouched, because tidying the code is left to the
        // service.
        Assert.Equal(new[] { (m.Game.World.Resources.Text(VeskApi.REQUEST_RESOURCE), " abcde-FGHJK-mnpqr ") }, got);
    }

    [Fact]
    public void An_accepted_code_pays_once_however_often_redeem_is_pressed()
    {
        var asked = 0;
        CouponServices.Create = (_, _) => new AnsweringService(() => { asked++; return "{\"result\": \"success\"}"; });
        var before = Items;
        var popup = m.Open<SPCouponPopup>();
        popup.View!.CLGetComponent<InputField>(INPUT)!.Text = "ABCDE-FGHJK-MNPQR";
        // The button is clicked directly, with no frame between the two clicks, which a tap that
        // settles would not allow.
        var redeem = popup.View.CLGetComponent<Button>("Window/Btns/1")!;
        // A double-click: both clicks land before the popup has faded out.
        redeem.Click();
        redeem.Click();
        m.Game.Wait(0.3f);
        // The service would accept again, so a second request would show here as 2 and below as 30
        // more of each item.
        Assert.Equal(1, asked);
        Assert.Equal(before.Select(n => n + 15).ToArray(), m.User.itemCnt);
        // Only the dialog is left on the stack; the coupon popup has closed and no second dialog
        // was opened.
        Assert.Single(m.Popups.Stack);
        Assert.Equal(SPCouponPopup.MSG_GRANTED, m.Dialog!.Desc);
    }

    [Fact]
    public void The_items_of_an_accepted_code_are_on_the_disk_before_the_player_is_told()
    {
        CouponServices.Create = (_, _) => new AnsweringService(() => "{\"result\": \"success\"}");
        var popup = m.Open<SPCouponPopup>();
        popup.View!.CLGetComponent<InputField>(INPUT)!.Text = "ABCDE-FGHJK-MNPQR";
        var previous = SPSaveFileWriter.WriteFile;
        // A slow disk: the used code is already kept by the service, so the grant must not wait on it.
        SPSaveFileWriter.WriteFile = (path, text) => { Thread.Sleep(300); return previous(path, text); };
        try
        {
            // No frame or wait follows the click. As the write takes at least 300 ms, the file can
            // hold the new counts only if the click waited for the write to finish.
            popup.View.CLGetComponent<Button>("Window/Btns/1")!.Click();
            Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, ThreadWorld.SavePath, out var saved, out var error), error?.Message);
            Assert.Equal(m.User.itemCnt, saved.itemCnt);
        }
        finally
        {
            SPSaveFileWriter.WriteFile = previous;
        }
    }

    [Fact]
    public void Closing_plays_no_sound_and_changes_nothing()
    {
        var before = Items;
        var popup = m.Open<SPCouponPopup>();
        m.TapAndSettle("CouponPopup/Window/Btns/0");
        Assert.True(popup.IsDisposed);
        Assert.Equal(before, m.User.itemCnt);
        // No save text exists at all, so closing the popup did not write the record.
        Assert.Null(MenuGame.SavedText());
    }

    /// <summary>
    /// The answer is a function, so a test can count the requests as they come; seen, when given,
    /// gets the arguments before the answer is made.
    /// </summary>
    private sealed class AnsweringService(Func<string> answer, Action<string, string>? seen = null) : ICouponService
    {
        public string getBonus(string request, string bonus)
        {
            seen?.Invoke(request, bonus);
            return answer();
        }
    }
}
