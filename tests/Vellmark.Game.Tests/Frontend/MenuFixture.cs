using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

/// <summary>
/// The shipped menu scene "Mainmenu", loaded from the content folder into a fresh world whose settings store the
/// test fills first. <see cref="OpenMenu"/> can stretch the campaign to more levels than the content has.
/// </summary>
public abstract class MenuFixture : LevelFixture
{
    protected MenuFixture() => World.Scenes.ContentSource = ContentStore.Shared;

    protected MainMenu Menu => MainMenu.instance!;

    protected LevelSelectionController Selection { get; private set; } = null!;

    /// <summary>The level buttons, level 1 first.</summary>
    protected List<LevelButtonActionHandler> Buttons => Selection.buttons;

    /// <summary>Opens the shipped menu; unless <paramref name="onboarded"/> is false, as for a player past the menu's onboarding.</summary>
    protected void OpenMenu(int? numberOfLevels = null, bool onboarded = true)
    {
        if (onboarded)
        {
            Prefs.SetInt(DownloadExtensions.OnboardingDoneKey, 1);
        }

        World.Scenes.LoadScene("Mainmenu");
        Selection = GameObject.FindObjectOfType<LevelSelectionController>()!;
        if (numberOfLevels is { } count)
        {
            Selection.numberOfLevels = count;
        }

        World.RunFrames(2);
    }

    /// <summary>Marks the welcome bonus and today's calendar gift as taken, so the menu opens with no gift in front of it.</summary>
    protected static void GiftsAlreadyTaken()
    {
        Prefs.SetInt(DailyRewardController.WELCOME_GOODY_GIVEN_KEY, 1);
        CalendarProgress.Claim(1);
    }

    protected static bool Shows(GameObject? obj) => obj != null && obj.ActiveInHierarchy;

    protected static int StarsShown(LevelButtonActionHandler button) => button.starsPanel!.ActiveSelf ? button.stars.Count(s => s.ActiveSelf) : 0;
}
