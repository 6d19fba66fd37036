/*
 * Checks the share sheets opened by JFacebook and the social login that does nothing. A share call
 * only asks for a sheet; the sheet opens at the end of the frame, so a tick has to follow before
 * it can be inspected. The desktop share sheet keeps the sheets it has opened in order, and the
 * tests read title, subject and text from that list.
 */
using PedalBlitz.Platform.Share;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Services;

public class JFacebookTests
{
    /// <summary>
    /// Compared exactly, including the space before the line break.
    /// </summary>
    private const string invitation = "Hey! I'm playing this Pedal Blitz! Try this out \nhttps://play.google.com/store/apps/details?id=com.pedalblitz.game";

    [Fact]
    public void Share_twice_opens_two_sheets_with_the_same_subject_and_text_and_copy_puts_the_text_on_the_clipboard()
    {
        using var start = ServicesStart.Up();
        JAllCalls.Share();
        JAllCalls.OnWhatsAppShare();
        Assert.Null(start.engine.foreground); // the sheets come at the end of the frame
        start.host.Tick();

        var sheets = Sheet().sheets;
        Assert.Equal(2, sheets.Count);
        foreach (var sheet in sheets)
        {
            Assert.Equal("Share", sheet.title);
            Assert.Equal("PEDAL BLITZ", sheet.subject);
            Assert.Equal(invitation, sheet.text);
        }
        Assert.False(start.engine.hasFocus);
        // The sheet asked for last lies in front; closing it brings the first one forward, whose
        // buttons are then pressed.
        Assert.Same(sheets[1], start.engine.foreground);

        sheets[1].Close();
        Assert.True(start.host.PressButton(ShareScreen.copyButtonName));
        Assert.Equal(invitation, start.engine.device.clipboardText);
        Assert.Equal(ShareScreen.copiedCaption, start.host.FindLabel(ShareScreen.copyButtonName + " Caption").text);
        Assert.True(start.host.PressButton(ShareScreen.closeButtonName));
        Assert.Null(start.engine.foreground);
        // The game regains focus only when the last sheet is gone.
        Assert.True(start.engine.hasFocus);
    }

    /// <summary>
    /// The chooser uses a subject that JFacebook keeps between calls. The first share still has the
    /// initial one, PostMsg then replaces it with the invitation line, and the third share carries
    /// that line under the same title.
    /// </summary>
    [Fact]
    public void The_chooser_share_carries_the_first_subject_until_a_share_sheet_was_asked_for()
    {
        using var start = ServicesStart.Up();
        var facebook = JFacebook.instance!;

        // Each sheet is closed before the next share: behind one, no game frame runs.
        facebook.OnAndroidTextSharingClick();
        start.host.Tick();
        start.engine.foreground!.Close();
        facebook.PostMsg();
        start.host.Tick();
        start.engine.foreground!.Close();
        facebook.OnAndroidTextSharingClick();
        start.host.Tick();

        var sheets = Sheet().sheets;
        Assert.Equal(3, sheets.Count);
        Assert.Equal(("Share Via", "Install this amazing Game"), (sheets[0].title, sheets[0].subject));
        Assert.Equal(("Share Via", JFacebook.invitationLine), (sheets[2].title, sheets[2].subject));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.pedalblitz.game", sheets[2].text);
    }

    [Fact]
    public void The_social_login_stays_inert()
    {
        using var start = ServicesStart.Up();
        JAllCalls.SignInFacebook();

        // The permissions are listed although signing in neither connects the player nor opens
        // anything.
        Assert.Equal(new[] { "public_profile", "email" }, JFacebook.instance!.permissions);
        Assert.False(JFacebook.instance.IsLoggedIn());
        Assert.False(JAllCalls.IsConnectedWithFacebook());
        Assert.Null(JAllCalls.GetFbProfileImage());
        Assert.Empty(Sheet().sheets);
    }

    private static DesktopShareSheet Sheet() => (DesktopShareSheet)JFacebook.instance!.shareSheet!;
}
