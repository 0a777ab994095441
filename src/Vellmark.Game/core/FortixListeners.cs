/*
 * Holds plain delegate fields, each null while nobody listens, in the one instance that
 * LastingState.hub keeps across scene loads, so a listener that is not removed outlives its scene.
 */
namespace Vellmark.Game.Core;

/// <summary>The listener lists behind the events of <see cref="Fortix"/>, one field per event.</summary>
public sealed class FortixListeners
{
    public Fortix.PopupMessageHandler? onPopupMessageE;
    public Fortix.textOverlayHandler? onTextOverlayE;
    /// <summary>
    /// GameControl.EndGame announces the result after a win's rewards are paid; a repeated call
    /// returns before that.
    /// </summary>
    public Fortix.GameOverHandler? onGameOverE;
    public Fortix.RscChangedHandler? onRscChangedE;
    public Fortix.LifeChangedHandler? onLifeChangedE;
    public Fortix.AbilityRscChangedHandler? onAbilityRscChangedE;
    public Fortix.PerkRscChangedHandler? onPerkRscChangedE;
    public Fortix.EnableSpawnHandler? onEnableSpawnE;
    public Fortix.NewWaveHandler? onNewWaveE;
    public Fortix.SpawnCountDownHandler? onSpawnCountDownE;
    public Fortix.NewUnitHandler? onNewUnitE;
    public Fortix.OnTowerConstructHandler? onTowerConstructingE;
    public Fortix.NewTowerHandler? onNewTowerE;
    public Fortix.NewTowerCanceledHandler? onNewTowerCanceledE;
    public Fortix.TowerSoldHandler? onTowerSoldE;
    public Fortix.NewBuildableHandler? onNewBuildableE;
    public Fortix.NewAbilityHandler? onNewAbilityE;
    public Fortix.ActivateAbilityHandler? onActivateAbilityE;
    /// <summary>
    /// GameControl.RestartLevel announces before any boost offer or reload, so the old level is
    /// still loaded.
    /// </summary>
    public Fortix.RestartLevelHandler? onRestartLevelE;
    public Fortix.PlayerActionHandler? onPlayerActionE;
}
