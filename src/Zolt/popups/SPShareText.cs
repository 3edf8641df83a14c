using Zolt.Engine.Resources;
using Zolt.Localisation;

namespace Zolt.Popups;

/// <summary>What the score popups share, in the player's language: the subject, the high score and the store page.</summary>
public static class SPShareText
{
    public const int TEXT_SUBJECT = 212022;
    public const int TEXT_LINE = 212023;
    /// <summary>The subject where no text table answers (a share sheet tried on its own).</summary>
    public const string FALLBACK_SUBJECT = "Zolt";
    public const string STORE_PAGE_SETTING = "storePageUrl";

    public static string Subject => LM.Get(TEXT_SUBJECT) ?? FALLBACK_SUBJECT;

    public static string Build(BuildSettings settings, long maxScore) =>
        LM.GetF(TEXT_LINE, SPScorePopupBase.FormatScore(maxScore)) + "\n" + settings.GetString(STORE_PAGE_SETTING);
}
