/*
 * Checks the popup messages raised through Fortix.PopupMessage: Messages starts a level, adds a
 * panel holding a single label and lets it start, and each test then raises messages and reads the
 * labels back from the panel's msgList.
 */
namespace Vellmark.Game.Tests.LevelUI;

public sealed class MessageTests : LevelUIFixture
{
    private UIMessage Messages()
    {
        StartLevel();
        var panel = Add<UIMessage>("Messages");
        panel.messageObj = Label("TextMessage", panel.transform);
        Settle();
        return panel;
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3.3f, true)]
    [InlineData(3.9f, false)]
    public void A_message_shows_for_about_three_and_a_half_seconds_of_real_time_even_when_paused(float after, bool shown)
    {
        var panel = Messages();
        // With game time stopped, the label can only expire if its timer counts real time.
        Time.timeScale = 0;

        Fortix.PopupMessage("Insufficient Resource");
        RunRealSeconds(after);

        Assert.Equal(shown, panel.msgList[0].gameObject.ActiveSelf);
        Assert.Equal("Insufficient Resource", panel.msgList[0].text);
    }

    [Fact]
    public void Five_messages_show_together_and_a_sixth_gets_a_new_label()
    {
        var panel = Messages();

        foreach (var msg in new[] { "a", "b", "c", "d", "e", "f" })
        {
            Fortix.PopupMessage(msg);
        }

        Assert.Equal(["a", "b", "c", "d", "e", "f"], panel.msgList.Select(m => m.text));
        Assert.All(panel.msgList, m => Assert.True(m.gameObject.ActiveSelf));
        // Label names count from zero, so the sixth label ends in 5.
        Assert.Equal("TextMessage5", panel.msgList[5].gameObject.name);
    }
}
