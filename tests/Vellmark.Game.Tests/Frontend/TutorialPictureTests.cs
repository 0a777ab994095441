/*
 * Loads the first level and checks when its picture book appears. It opens with the level and
 * pages on with its next button, and once closed it does not come back on a later load. An option
 * set before the level loads keeps it away altogether.
 */
namespace Vellmark.Game.Tests.Frontend;

/// <summary>The picture book at the start of the shipped first level.</summary>
public sealed class TutorialPictureTests : MenuFixture
{
    private static TutorialImageManager? Pictures => GameObject.FindObjectOfType<TutorialImageManager>();

    private void StartLevel()
    {
        World.Scenes.LoadScene("Level 1");
        World.RunFrames(2);
    }

    [Fact]
    public void The_first_level_opens_on_the_pictures_until_they_are_closed_once()
    {
        StartLevel();
        var pictures = Pictures!;
        Assert.True(pictures.panel!.ActiveInHierarchy);
        // The book must hang under the main UI object of the level, not merely exist in the scene.
        Assert.Same(UIControl.instance!.MainUI, pictures.transform.parent!.gameObject);
        Assert.Equal(TranslationController.Translate("tutorial_picture_route"), pictures.caption!.text);

        pictures.nextButton!.Press();
        Assert.Equal(TranslationController.Translate("tutorial_picture_build"), pictures.caption.text);
        pictures.closeButton!.Press();
        Assert.False(pictures.panel.ActiveInHierarchy);

        StartLevel();
        Assert.Null(Pictures);
    }

    [Fact]
    public void A_run_without_the_tutorial_shows_no_pictures()
    {
        World.Services.Set(new InterfaceOptions(NoTutorial: true));
        StartLevel();

        Assert.Null(Pictures);
        // Leaving the pictures out does not count as having shown them.
        Assert.False(TutorialImageManager.WasTutorialShown());
    }
}
