using System.Text.Json;
using R3;
using Zolt.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Widgets;
using Zolt.Player;
using Zolt.Services;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// Coupon entry, opened over the settings while the game speaks Korean; its messages are fixed
/// Korean texts. An accepted code pays 15 of each item once, however often the button is pressed.
/// </summary>
public sealed class SPCouponPopup : SPPopupBase
{
    public const string CLOSE_BUTTON = "Window/Btns/0";
    public const string REDEEM_BUTTON = "Window/Btns/1";
    public const string INPUT_PATH = "Window/Group/InputField";
    public const int MIN_CODE_LENGTH = 11;
    public const int BONUS_PER_ITEM = 15;

    public const string MSG_TYPE_AGAIN = "쿠폰을 정확히 입력해주세요.";
    public const string MSG_GRANTED = "아이템이 지급되었습니다.";
    public const string MSG_FALLBACK = "쿠폰 확인에 실패했습니다. 인터넷 상태를 확인해 주세요.";

    private static readonly Dictionary<string, string> refusals = new(StringComparer.Ordinal)
    {
        ["U5"] = "예약정보가 없습니다.",
        ["U6"] = "이미 사용한 코드입니다.",
        ["U7"] = "사용기간이 만료된 코드입니다.",
        ["Y0"] = "입력하신 정보에 맞는 코드가 없습니다.",
        ["F0"] = "예상외의 에러.",
        ["F1"] = "파라미터 에러.",
        ["F2"] = "인증에 실패했습니다.",
        ["F3"] = "입력이 잘못되었습니다.",
    };

    [Inject] public SPUserData userData = null!;

    private InputField input = null!;
    // Set once a code is accepted: the popup is on its way out and nothing more may be credited.
    private bool granted;

    // Closes on "Back", its close button and the back key, like every popup, but without a sound.
    protected override string ExitButtonPath => CLOSE_BUTTON;

    protected override string DefaultButtonPath => REDEEM_BUTTON;

    // The code is what the popup is for: the focus starts on its field (Enter types, Enter again sends).
    protected override string? StartFocusPath => INPUT_PATH;

    protected override void OnExit()
    {
        if (!granted) DestroyPopup();
    }

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        input = view!.CLGetComponent<InputField>(INPUT_PATH)
            ?? throw new InvalidOperationException(string.Format("No input field on {0}", INPUT_PATH));
        view.CLOnClickAsObservable(REDEEM_BUTTON).Subscribe(_ => Redeem()).AddTo(disposables);
        // Enter in the field sends the code, as the redeem button does.
        input.OnSubmitAsObservable().Subscribe(_ => Redeem()).AddTo(disposables);
        view.CLUpdateAsObservable().Subscribe(_ => OfferPadKeyboard()).AddTo(disposables);
    }

    /// <summary>A field opened by the pad cannot be typed into: the game's own keyboard types for it.</summary>
    private void OfferPadKeyboard()
    {
        if (!input.IsFocused || !World.Focus.PadInUse || popupManager.Top != this) return;
        input.EndEdit();
        popupManager.PushPopup<SPPadKeyboardPopup>().Open(input.Text, input.CharacterLimit, (code, send) =>
        {
            input.Text = code;
            if (send) Redeem();
        });
    }

    private void Redeem()
    {
        if (granted) return;
        PlayClick();
        var text = input.Text;
        if (text.Length < MIN_CODE_LENGTH)
        {
            Notice(MSG_TYPE_AGAIN);
            return;
        }
        var answer = VeskApi.getBonus(World, text);
        Log.Info("Coupon answer: " + answer);
        if (!TryRead(answer, out var result, out var code))
        {
            Notice(MSG_FALLBACK);
            return;
        }
        if (result != "success")
        {
            Notice(code != null && refusals.TryGetValue(code, out var message) ? message : MSG_FALLBACK);
            return;
        }
        granted = true;
        DestroyPopup();
        for (var i = 0; i < SPUserData.ITEM_KIND_COUNT; i++) userData.AddItemCnt(i, BONUS_PER_ITEM);
        userData.Save();
        // The service has already marked the code used: the items must be on the disk too before
        // the player is told, or a crash now would spend the code for nothing.
        SPUserData.FlushSave();
        am.PlaySnd(SPAudioManager.SND.ACQUIRED_ITEM_0, 1f);
        Notice(MSG_GRANTED);
    }

    /// <summary>"result" and "code" of a JSON object (either absent as null); false when the answer is no JSON object.</summary>
    public static bool TryRead(string? answer, out string? result, out string? code)
    {
        result = code = null;
        if (string.IsNullOrEmpty(answer)) return false;
        try
        {
            using var doc = JsonDocument.Parse(answer);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            result = StringMember(root, "result");
            code = StringMember(root, "code");
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? StringMember(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private void Notice(string message) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(message, null);
}
