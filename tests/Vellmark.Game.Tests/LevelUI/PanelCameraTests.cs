namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// The camera scrolls in real time, so stopped game time alone would not hold it: the full-screen panels switch
/// its input off while they are open. The right arrow is held throughout.
/// </summary>
public sealed class PanelCameraTests : LevelUIFixture
{
    [Theory]
    [InlineData("pause")]
    [InlineData("perks")]
    [InlineData("game over")]
    public void The_camera_holds_still_while_a_panel_is_open_and_scrolls_again_once_it_closes(string panel)
    {
        StartLevel(scene: UIPerkScreen.TutorialSceneName);
        Add<UIControl>("Input");
        Add<UIPauseScreen>("Pause");
        Add<UIGameOverScreen>("GameOver");
        var shop = Add<UIPerkScreen>("Perks");
        shop.buttonClose = ButtonWithLabel("Close");
        var rig = Add<CameraControl>("Camera Rig");
        rig.scrollCursorOnEdge = false;
        Settle();
        ScriptedInput.Install(World).KeyDown(Key.RightArrow);
        Assert.True(Scrolled(rig) > 0);

        var (open, close) = panel switch
        {
            "pause" => ((Action)UIPauseScreen.Show, (Action)UIPauseScreen.Hide),
            "perks" => (UIPerkScreen.Show, () => Click(shop.buttonClose)),
            _ => (() => Fortix.OnGameOver(false), UIGameOverScreen.Hide),
        };
        open();
        Assert.Equal(0, Scrolled(rig));

        close();
        Assert.True(Scrolled(rig) > 0);
    }

    private float Scrolled(CameraControl rig)
    {
        var before = rig.transform.Position.X;
        RunRealSeconds(0.2f);
        return rig.transform.Position.X - before;
    }
}
