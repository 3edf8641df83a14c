/*
 * Checks what sharing a score leaves behind: text on the clipboard, a copy of the picture, and a
 * notice to the player. One test goes through the game-over popup's button; the others call
 * DesktopShareSheet directly with a small file and a pictures folder they choose. The text and the
 * picture are independent, so a failed or missing picture must not stop the text, and the notice
 * has to say which of the two cases happened. The language is set wherever a fixed sentence is
 * expected.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Localisation;
using Zolt.Popups;

namespace Zolt.Tests.Flow;

/// <summary>Sharing the score: the text, the clipboard, the picture's copy and the notice.</summary>
public sealed class ShareTests : IDisposable
{
    private const string TOAST = "Main/Layers/TopTop/ShareToast/Label_Notice";
    private readonly FlowGame f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The Korean sentence plus the store address from the build settings. It matches only while
    /// the game's language is Korean or the test passes this text in itself.
    /// </summary>
    private static string Expected(string score) => "점수 " + score + "점을 달성했습니다!\n" + BuildSettings.Current.GetString("storePageUrl");

    // Korean keeps the game's own line; the other languages say the same in their words.
    [Theory]
    [InlineData(SystemLanguage.Korean, "게임Zolt", "점수 1,234,567점을 달성했습니다!")]
    [InlineData(SystemLanguage.English, "Zolt", "I scored 1,234,567 points in Zolt!")]
    [InlineData(SystemLanguage.Japanese, "Zolt", "Zoltで1,234,567点を達成しました！")]
    public void The_share_text_is_in_the_players_language(SystemLanguage language, string subject, string line)
    {
        f.userData.maxScore = 1234567;
        LM.Instance!.Lang = language;
        Assert.Equal(subject, SPShareText.Subject);
        Assert.Equal(line + "\n" + BuildSettings.Current.GetString("storePageUrl"), SPShareText.Build(BuildSettings.Current, f.userData.maxScore));
    }

    [Fact]
    public void The_share_button_puts_the_best_score_with_group_separators_on_the_clipboard_and_says_so()
    {
        LM.Instance!.Lang = SystemLanguage.Korean;
        f.userData.maxScore = 1234567;
        f.Show("4 _ _ _", "_ _ _ _", "_ _ _ _", "_ _ _ _");
        f.Push<SPGameOverPopup>();
        f.Tap("GameOverPopup/Window/Button_Share");
        Assert.Equal(Expected("1,234,567"), PlatformServices.Clipboard.GetText());
        // Headless draws nothing, so there is no picture; the notice says only the text went.
        Assert.Equal(LM.Get(206002), f.game.Label(TOAST));
        Assert.Equal(new[] { "SPGameOverPopup" }, f.Stack());
        // The notice has to disappear without a tap within this time.
        f.game.Wait(5f);
        Assert.False(f.game.Shown("TopTop/ShareToast"));
    }

    [Fact]
    public void A_picture_is_copied_under_Zolt_with_a_dated_name_and_two_shares_keep_both()
    {
        // Points the sheet at the test's own folder, so that the user's real pictures are not
        // touched.
        var sheet = new DesktopShareSheet(World.Current) { PicturesFolder = f.pictures };
        var png = Path.Combine(f.pictures, "shareImg.png");
        // A few bytes will do: the test looks at the copy's name and existence, never at its image
        // content.
        File.WriteAllBytes(png, [137, 80, 78, 71]);
        sheet.Share(png, SPShareText.Subject, "one");
        // Kept now because the next share replaces LastPicture.
        var first = sheet.LastPicture!;
        // The notice is read after a frame has run, which gives it the chance to appear.
        f.game.Frames(1);
        Assert.Equal(LM.GetF(206001, first), f.game.Label(TOAST));
        sheet.Share(png, SPShareText.Subject, "two");
        var second = sheet.LastPicture!;

        // Read after both shares and exact to the second, so the comparison relies on the game
        // clock still showing the second of the first share. Two shares with one stamp would
        // collide, which is why the second copy needs another name.
        var stamp = GameClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Path.Combine(f.pictures, "Zolt", "Zolt_" + stamp + ".png"), first);
        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
        Assert.Equal("two", PlatformServices.Clipboard.GetText());
    }

    /// <summary>
    /// Covers two failures: an empty folder path, and a folder in which a file already occupies the
    /// name Zolt, so no directory can be made there.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("blocked")]
    public void A_picture_that_cannot_be_copied_still_shares_the_text_and_tells_the_player(string folder)
    {
        using var log = new Support.LogCapture();
        var pictures = folder;
        if (folder == "blocked")
        {
            // A file where the folder should be.
            File.WriteAllText(Path.Combine(f.pictures, "Zolt"), "");
            pictures = f.pictures;
        }
        var sheet = new DesktopShareSheet(World.Current) { PicturesFolder = pictures };
        var png = Path.Combine(f.game.DataDir, "shareImg.png");
        File.WriteAllBytes(png, [1, 2, 3]);
        sheet.Share(png, SPShareText.Subject, Expected("10"));
        // A null LastPicture reports the failed copy, while the clipboard check below shows that
        // the text went out regardless.
        Assert.Null(sheet.LastPicture);
        Assert.Equal(Expected("10"), PlatformServices.Clipboard.GetText());
        f.game.Frames(1);
        Assert.Equal(LM.Get(206002), f.game.Label(TOAST));
        // The failure must also be logged as a warning, not only shown to the player.
        Assert.NotEmpty(log.Warnings());
    }
}
