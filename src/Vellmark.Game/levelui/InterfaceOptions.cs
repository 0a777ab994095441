namespace Vellmark.Game.LevelUI;

/// <summary>
/// How the player chose to build and aim, outside the levels' content (the client's command line). Kept in the
/// world's services, so every level loaded later (restart, next level) takes the same choice; a null leaves the
/// level's own setting. <see cref="NoTutorial"/> plays the onboarding level without its tutorial and a level without its
/// picture book.
/// </summary>
public sealed record InterfaceOptions(
    UIControl._BuildMode? BuildMode = null,
    bool? UsePieMenuForBuild = null,
    UIControl._TargetMode? TargetMode = null,
    bool? TouchMode = null,
    bool NoTutorial = false)
{
    /// <summary>Overrides the settings of a level's input control that this choice names.</summary>
    public void ApplyTo(UIControl control)
    {
        control.buildMode = BuildMode ?? control.buildMode;
        control.usePieMenuForBuild = UsePieMenuForBuild ?? control.usePieMenuForBuild;
        control.targetMode = TargetMode ?? control.targetMode;
        control.touchMode = TouchMode ?? control.touchMode;
    }
}
