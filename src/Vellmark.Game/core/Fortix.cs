namespace Vellmark.Game.Core;

/// <summary>
/// The level's static hub: one multicast event per kind of news with a raising operation each, the fixed
/// collision layers and one geometry helper. Parts of a level announce through it instead of holding
/// references to the interface. Subscribing appends; unsubscribing removes the most recent subscription of
/// the same callback; a raise calls subscribers in order over the list as it was when the raise began.
/// A few listeners never unsubscribe (the tutorial, a diagnostic listener): a subscriber that is a method of a
/// destroyed component is dropped instead of being called after its scene has gone.
/// </summary>
public static class Fortix
{
    public delegate void PopupMessageHandler(string msg);
    public delegate void textOverlayHandler(string msg, Vector3 pos);
    public delegate void GameOverHandler(bool playerWon);
    public delegate void RscChangedHandler(List<int> rsclist);
    public delegate void LifeChangedHandler(int life);
    public delegate void AbilityRscChangedHandler(int rsc);
    public delegate void PerkRscChangedHandler(int rsc);
    public delegate void EnableSpawnHandler();
    public delegate void NewWaveHandler(int wave);
    public delegate void SpawnCountDownHandler();
    public delegate void NewUnitHandler(Unit unit);
    public delegate void OnTowerConstructHandler(UnitTower tower);
    public delegate void NewTowerHandler(UnitTower? tower);
    public delegate void NewTowerCanceledHandler();
    public delegate void TowerSoldHandler(UnitTower tower);
    public delegate void NewBuildableHandler(UnitTower tower);
    public delegate void NewAbilityHandler(Ability ability);
    public delegate void ActivateAbilityHandler(Ability ability);
    public delegate void RestartLevelHandler();
    public delegate void PlayerActionHandler(PlayerAction action);

    public static event PopupMessageHandler? onPopupMessageE { add => Hub.onPopupMessageE += value; remove => Hub.onPopupMessageE -= value; }
    public static event textOverlayHandler? onTextOverlayE { add => Hub.onTextOverlayE += value; remove => Hub.onTextOverlayE -= value; }
    public static event GameOverHandler? onGameOverE { add => Hub.onGameOverE += value; remove => Hub.onGameOverE -= value; }
    public static event RscChangedHandler? onRscChangedE { add => Hub.onRscChangedE += value; remove => Hub.onRscChangedE -= value; }
    public static event LifeChangedHandler? onLifeChangedE { add => Hub.onLifeChangedE += value; remove => Hub.onLifeChangedE -= value; }
    public static event AbilityRscChangedHandler? onAbilityRscChangedE { add => Hub.onAbilityRscChangedE += value; remove => Hub.onAbilityRscChangedE -= value; }
    public static event PerkRscChangedHandler? onPerkRscChangedE { add => Hub.onPerkRscChangedE += value; remove => Hub.onPerkRscChangedE -= value; }
    public static event EnableSpawnHandler? onEnableSpawnE { add => Hub.onEnableSpawnE += value; remove => Hub.onEnableSpawnE -= value; }
    public static event NewWaveHandler? onNewWaveE { add => Hub.onNewWaveE += value; remove => Hub.onNewWaveE -= value; }
    public static event SpawnCountDownHandler? onSpawnCountDownE { add => Hub.onSpawnCountDownE += value; remove => Hub.onSpawnCountDownE -= value; }
    public static event NewUnitHandler? onNewUnitE { add => Hub.onNewUnitE += value; remove => Hub.onNewUnitE -= value; }
    public static event OnTowerConstructHandler? onTowerConstructingE { add => Hub.onTowerConstructingE += value; remove => Hub.onTowerConstructingE -= value; }
    public static event NewTowerHandler? onNewTowerE { add => Hub.onNewTowerE += value; remove => Hub.onNewTowerE -= value; }
    public static event NewTowerCanceledHandler? onNewTowerCanceledE { add => Hub.onNewTowerCanceledE += value; remove => Hub.onNewTowerCanceledE -= value; }
    public static event TowerSoldHandler? onTowerSoldE { add => Hub.onTowerSoldE += value; remove => Hub.onTowerSoldE -= value; }
    public static event NewBuildableHandler? onNewBuildableE { add => Hub.onNewBuildableE += value; remove => Hub.onNewBuildableE -= value; }
    public static event NewAbilityHandler? onNewAbilityE { add => Hub.onNewAbilityE += value; remove => Hub.onNewAbilityE -= value; }
    public static event ActivateAbilityHandler? onActivateAbilityE { add => Hub.onActivateAbilityE += value; remove => Hub.onActivateAbilityE -= value; }

    /// <summary>The player asked to restart the level: open screens close before any restart offer shows.</summary>
    public static event RestartLevelHandler? onRestartLevelE { add => Hub.onRestartLevelE += value; remove => Hub.onRestartLevelE -= value; }

    /// <summary>The game accepted one of the player's actions (a script's as well): what a recording keeps.</summary>
    public static event PlayerActionHandler? onPlayerActionE { add => Hub.onPlayerActionE += value; remove => Hub.onPlayerActionE -= value; }

    public static void PopupMessage(string msg) => Live(ref Hub.onPopupMessageE)?.Invoke(msg);

    public static void TextOverlay(string msg, Vector3 pos) => Live(ref Hub.onTextOverlayE)?.Invoke(msg, pos);

    /// <summary>True when a live handler listens for floating texts.</summary>
    public static bool HasTextOverlayListener() => Live(ref Hub.onTextOverlayE) != null;

    public static void OnGameOver(bool playerWon) => Live(ref Hub.onGameOverE)?.Invoke(playerWon);

    public static void OnRscChanged(List<int> rsclist) => Live(ref Hub.onRscChangedE)?.Invoke(rsclist);

    public static void OnLifeChanged(int life) => Live(ref Hub.onLifeChangedE)?.Invoke(life);

    public static void OnAbilityRscChanged(int rsc) => Live(ref Hub.onAbilityRscChangedE)?.Invoke(rsc);

    public static void OnPerkRscChanged(int rsc) => Live(ref Hub.onPerkRscChangedE)?.Invoke(rsc);

    public static void OnEnableSpawn() => Live(ref Hub.onEnableSpawnE)?.Invoke();

    public static void OnNewWave(int wave) => Live(ref Hub.onNewWaveE)?.Invoke(wave);

    public static void OnSpawnCountDown() => Live(ref Hub.onSpawnCountDownE)?.Invoke();

    public static void OnNewUnit(Unit unit) => Live(ref Hub.onNewUnitE)?.Invoke(unit);

    public static void OnTowerConstructing(UnitTower tower) => Live(ref Hub.onTowerConstructingE)?.Invoke(tower);

    public static void OnNewTower(UnitTower? tower) => Live(ref Hub.onNewTowerE)?.Invoke(tower);

    public static void OnNewTowerCanceled() => Live(ref Hub.onNewTowerCanceledE)?.Invoke();

    public static void OnTowerSold(UnitTower tower) => Live(ref Hub.onTowerSoldE)?.Invoke(tower);

    public static void OnNewBuildable(UnitTower tower) => Live(ref Hub.onNewBuildableE)?.Invoke(tower);

    public static void OnNewAbility(Ability ability) => Live(ref Hub.onNewAbilityE)?.Invoke(ability);

    public static void OnActivateAbility(Ability ability) => Live(ref Hub.onActivateAbilityE)?.Invoke(ability);

    public static void OnRestartLevel() => Live(ref Hub.onRestartLevelE)?.Invoke();

    public static void OnPlayerAction(PlayerAction action) => Live(ref Hub.onPlayerActionE)?.Invoke(action);

    public static int GetLayerTerrain() => 31;

    public static int GetLayerPath() => 30;

    public static int GetLayerPlatform() => 29;

    public static int GetLayerTower() => 28;

    public static int GetLayerCreep() => 27;

    public static int GetLayerObstacle() => 26;

    public static int GetLayerNoBuild() => 25;

    /// <summary>The object's effective scale: its local scale times every ancestor's, component by component.</summary>
    public static Vector3 GetWorldScale(Transform transform)
    {
        var scale = transform.LocalScale;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            scale *= t.LocalScale;
        }

        return scale;
    }

    // The lists outlive scenes; a fresh world (and each test) starts with none.
    private static FortixListeners Hub => LastingState.Current.hub;

    /// <summary>The subscribers whose owner still exists; stale ones are removed from the list for good.</summary>
    private static T? Live<T>(ref T? handlers) where T : Delegate
    {
        if (handlers == null)
        {
            return null;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            if (handler.Target is Component { IsDestroyed: true })
            {
                handlers = (T?)Delegate.Remove(handlers, handler);
            }
        }

        return handlers;
    }
}
