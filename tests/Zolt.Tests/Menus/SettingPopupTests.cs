/*
 * Drives the settings popup through a whole simulated game held by MenuGame, with a fake cloud
 * service behind it. Tests prepare the record, cloud and language first, then open the popup, tap
 * nodes by path and read three things back: node state, the live record and the save file. Cloud
 * actions run through a chain of popups on one stack: a question dialog, the cloud calls, then a
 * notice. Texts are compared by their keys in the text table, so a reworded entry breaks nothing
 * here.
 */
using System.Text;
using Zolt.Engine.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Support;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Tests.Menus;

public sealed class SettingPopupTests : IDisposable
{
    /// <summary>
    /// Node lookups need this full scene path, while taps use a shorter path that starts at
    /// "SettingPopup/".
    /// </summary>
    private const string VIEW = "Main/Layers/Popup/SettingPopup/";
    private readonly MenuGame m = new();

    public void Dispose() => m.Dispose();

    private SPSettingPopup Open() => m.Open<SPSettingPopup>();

    private bool Active(string path) => m.Game.Node(VIEW + path).ActiveSelf;

    [Theory]
    [InlineData("Button_Bgm")]
    [InlineData("Button_Sfx")]
    public void A_switch_shows_its_off_look_exactly_while_off_and_saves_on_each_press(string button)
    {
        // One selector reads the same flag from the live record and from the saved one, so both
        // checks follow the button under test.
        bool Flag(SPUserData u) => button == "Button_Bgm" ? u.isBGMEnabled : u.isSFXEnabled;
        Open();
        Assert.True(Flag(m.User));
        Assert.False(Active("Window/" + button + "/Disable"));

        m.Tap("SettingPopup/Window/" + button);
        Assert.False(Flag(m.User));
        Assert.True(Active("Window/" + button + "/Disable"));
        // Read straight after the tap with no settling step, so the press itself must already have
        // made the new value readable from the save.
        Assert.False(Flag(MenuGame.SavedRecord()!));

        m.Tap("SettingPopup/Window/" + button);
        Assert.True(Flag(m.User));
        Assert.False(Active("Window/" + button + "/Disable"));
        // The second press has to save too; a save made only when switching off would leave false
        // here.
        Assert.True(Flag(MenuGame.SavedRecord()!));
    }

    [Fact]
    public void The_coupon_button_follows_a_language_chosen_while_the_settings_stay_open()
    {
        // Set before the popup opens, so it starts with the coupon button hidden and the later
        // change can only come from the language choice.
        m.SetLanguage(SystemLanguage.English);
        var settings = Open();
        Assert.False(Active("Window/Button_Coupon"));

        m.TapAndSettle("SettingPopup/Window/Button_Lang");
        m.TapRow(SPLanguagePopup.CONTENT_PATH, 1); // Korean
        // The same instance on top shows that the popup updated itself in place and was not closed
        // and opened again.
        Assert.Same(settings, m.Popups.Top);
        Assert.True(Active("Window/Button_Coupon"));
        Assert.Equal(SystemLanguage.Korean, MenuGame.SavedRecord()!.selectedSystemLanguage);

        m.TapAndSettle("SettingPopup/Window/Button_Lang");
        // Going on from Korean checks that the button can also disappear again, not just appear.
        m.TapRow(SPLanguagePopup.CONTENT_PATH, 2); // Japanese
        Assert.False(Active("Window/Button_Coupon"));
        Assert.Equal("設定", m.Game.Label(VIEW + "Window/Ribbon/Title"));
    }

    [Fact]
    public void Signed_out_the_cloud_buttons_wear_their_veils_and_declining_the_sign_in_changes_nothing()
    {
        Open();
        Assert.True(Active("Window/Button_Save/Disabled"));
        Assert.True(Active("Window/Button_Load/Disabled"));
        // Taken after opening, so the comparison at the end covers only what the declined request
        // does.
        var before = MenuGame.SavedText();

        m.TapAndSettle("SettingPopup/Window/Button_Save");
        Assert.Equal(MenuGame.Text(300003), m.Dialog!.Desc);
        // Button 0 of the dialog declines and button 1 agrees; the other tests rely on the same
        // order.
        m.TapAndSettle("DialogPopup/Window/Btns/0");

        Assert.IsType<SPSettingPopup>(m.Popups.Top);
        Assert.Single(m.Popups.Stack);
        Assert.Empty(m.Cloud.Calls);
        Assert.True(Active("Window/Button_Save/Disabled"));
        Assert.Equal(before, MenuGame.SavedText());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agreeing_to_sign_in_lifts_the_veils_only_when_the_sign_in_succeeds(bool succeeds)
    {
        m.Cloud.SignInAnswer = succeeds;
        Open();
        m.TapAndSettle("SettingPopup/Window/Button_Load");
        m.TapAndSettle("DialogPopup/Window/Btns/1");
        Assert.Equal(new[] { "authenticate" }, m.Cloud.Calls);
        // Only the load button was pressed, yet both veils must follow the result: a success
        // expects false for each, a failure true.
        Assert.Equal(!succeeds, Active("Window/Button_Save/Disabled"));
        Assert.Equal(!succeeds, Active("Window/Button_Load/Disabled"));
        // The interrupted request is not resumed, and a failed sign-in shows nothing.
        Assert.IsType<SPSettingPopup>(m.Popups.Top);
    }

    /// <summary>
    /// Needs the settings popup open and the player signed in. Signed out, the first dialog asks
    /// about signing in (text 300003), so the check of the question would fail. On return m.Dialog
    /// is the notice that reports the outcome, not the question.
    /// </summary>
    private void Confirm(string button, int question)
    {
        m.TapAndSettle("SettingPopup/Window/" + button);
        Assert.Equal(MenuGame.Text(question), m.Dialog!.Desc);
        m.TapAndSettle("DialogPopup/Window/Btns/1");
    }

    [Fact]
    public void A_cloud_save_stores_the_save_files_text_and_says_so()
    {
        m.SignIn();
        // Changed in memory only, with no Save call here, so finding 7 in the cloud shows that the
        // upload reflects the current record.
        m.User.currentStage = 7;
        Open();
        Confirm("Button_Save", 300001);
        // A single "authenticate" means the save reuses the existing sign-in and goes on to open
        // and then commit.
        Assert.Equal(new[] { "authenticate", "open zvtcifkiffr", "commit zvtcifkiffr" }, m.Cloud.Calls);
        Assert.Equal(MenuGame.Text(300006), m.Dialog!.Desc);
        Assert.Equal(TimeSpan.FromMinutes(5), m.Cloud.LastPlayedTime);
        // The stored bytes are the UTF-8 form of the enciphered save text, so the save file's own
        // parser has to read them back.
        Assert.True(SPSaveFile.TryParse(ThreadWorld.Save, Encoding.UTF8.GetString(m.Cloud.Stored!), out var stored, out _));
        Assert.Equal(7, stored.currentStage);
    }

    /// <summary>
    /// A cloud save has two steps that can be refused, and atOpen picks which one returns the
    /// status. Each row tries its status at one step only, for example TimeoutError at the open
    /// step giving text 300014.
    /// </summary>
    [Theory]
    [InlineData(true, SavedGameRequestStatus.TimeoutError, 300014)]
    [InlineData(true, SavedGameRequestStatus.InternalError, 300013)]
    [InlineData(false, SavedGameRequestStatus.AuthenticationError, 300011)]
    [InlineData(false, SavedGameRequestStatus.BadInputError, 300012)]
    public void A_refused_cloud_save_ends_with_the_notice_of_its_status(bool atOpen, SavedGameRequestStatus status, int notice)
    {
        m.SignIn();
        if (atOpen) m.Cloud.OpenStatus = status;
        else m.Cloud.CommitStatus = status;
        Open();
        Confirm("Button_Save", 300001);
        Assert.Equal(MenuGame.Text(notice), m.Dialog!.Desc);
        Assert.Null(m.Cloud.Stored);
        // The loading popup has to go on the failure path as well, and already be gone while the
        // notice is showing.
        Assert.DoesNotContain(m.Popups.Stack, p => p is SPLoadingPopup);
        m.TapAndSettle("DialogPopup/Window/Btns/1");
        Assert.IsType<SPSettingPopup>(m.Popups.Top);
    }

    [Fact]
    public void A_cloud_load_replaces_the_file_keeps_the_old_one_as_backup_and_leaves_the_record_in_memory()
    {
        m.SignIn();
        m.User.currentStage = 3;
        // Puts a file with stage 3 on disk, so the load has something to move to the backup. Stage
        // 12 then marks the cloud's record.
        m.User.Save();
        var oldText = MenuGame.SavedText();
        var cloudRecord = new SPUserData(ThreadWorld.Save) { currentStage = 12 };
        var cloudText = cloudRecord.GetDataAsString();
        m.Cloud.Stored = Encoding.UTF8.GetBytes(cloudText);
        Open();

        Confirm("Button_Load", 300002);
        var notice = m.Dialog!;
        Assert.Equal(MenuGame.Text(300010), notice.Desc);
        // With neither button shown the notice offers no way back into the game, unlike a refused
        // load, which shows button 1.
        Assert.False(m.Game.Shown("DialogPopup/Window/Btns/1"));
        Assert.False(m.Game.Shown("DialogPopup/Window/Btns/0"));
        // Compared as whole text: the cloud's text is written unchanged, not parsed and written
        // anew.
        Assert.Equal(cloudText, MenuGame.SavedText());
        Assert.Equal(oldText, File.ReadAllText(ThreadWorld.SavePath + SPSaveFileWriter.BACKUP_SUFFIX));
        // Memory still says 3 while the file says 12, so the loaded record takes effect only once
        // the file is read again.
        Assert.Equal(3, m.User.currentStage);
        Assert.Equal(12, MenuGame.SavedRecord()!.currentStage);

        // Saves of this run's record (the scene's timed gift keeps saving behind the notice) must not undo it.
        m.User.currentStage = 4;
        m.User.Save();
        Assert.Equal(cloudText, MenuGame.SavedText());
    }

    /// <summary>
    /// Each row pairs a cloud text with its notice. The first row has a notice of its own; the
    /// others share 205002, whichever step of decoding stops them.
    /// </summary>
    public static TheoryData<string, int> Unusable => new()
    {
        { "", 300009 },
        { "not a save at all", 205002 },
        { Convert.ToBase64String(Encoding.UTF8.GetBytes("plain, not enciphered")), 205002 },
        // Enciphered under another build's key.
        { SPCipher.Encrypt("{\"currentStage\": 12}", "Zz9Zz9"), 205002 },
        // This build's key, but no record inside.
        { SPCipher.Encrypt("[1, 2, 3", ThreadWorld.SaveKey), 205002 },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_cloud_text_that_is_no_record_of_this_build_is_refused_and_the_file_stays(string cloudText, int notice)
    {
        m.SignIn();
        m.User.currentStage = 3;
        m.User.Save();
        var before = MenuGame.SavedText();
        m.Cloud.Stored = Encoding.UTF8.GetBytes(cloudText);
        Open();

        Confirm("Button_Load", 300002);
        Assert.Equal(MenuGame.Text(notice), m.Dialog!.Desc);
        Assert.True(m.Game.Shown("DialogPopup/Window/Btns/1"));
        Assert.Equal(before, MenuGame.SavedText());
    }

    [Fact]
    public void A_saved_game_that_sends_no_bytes_says_there_is_no_data()
    {
        m.SignIn();
        m.Cloud.Stored = null;
        Open();
        Confirm("Button_Load", 300002);
        Assert.Equal(MenuGame.Text(300008), m.Dialog!.Desc);
        // Nothing was saved earlier in this test, so null shows that the failed load did not
        // create a save file.
        Assert.Null(MenuGame.SavedText());
    }
}
