using Zolt.Engine.Resources;

namespace Zolt;

/// <summary>What the score popups share: the subject, the high score and the store page.</summary>
public static class SPShareText
{
    public const string SUBJECT = "게임Zolt";
    public const string LINE = "점수 {0}점을 달성했습니다!";
    public const string STORE_PAGE_SETTING = "storePageUrl";

    public static string Build(long maxScore) =>
        string.Format(LINE, SPScorePopupBase.FormatScore(maxScore)) + "\n" + BuildSettings.Current.GetString(STORE_PAGE_SETTING);
}
