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

    public static event PopupMessageHandler? onPopupMessageE;
    public static event textOverlayHandler? onTextOverlayE;
    public static event GameOverHandler? onGameOverE;
    public static event RscChangedHandler? onRscChangedE;
    public static event LifeChangedHandler? onLifeChangedE;
    public static event AbilityRscChangedHandler? onAbilityRscChangedE;
    public static event PerkRscChangedHandler? onPerkRscChangedE;
    public static event EnableSpawnHandler? onEnableSpawnE;
    public static event NewWaveHandler? onNewWaveE;
    public static event SpawnCountDownHandler? onSpawnCountDownE;
    public static event NewUnitHandler? onNewUnitE;
    public static event OnTowerConstructHandler? onTowerConstructingE;
    public static event NewTowerHandler? onNewTowerE;
    public static event NewTowerCanceledHandler? onNewTowerCanceledE;
    public static event TowerSoldHandler? onTowerSoldE;
    public static event NewBuildableHandler? onNewBuildableE;
    public static event NewAbilityHandler? onNewAbilityE;
    public static event ActivateAbilityHandler? onActivateAbilityE;

    public static void PopupMessage(string msg) => Live(ref onPopupMessageE)?.Invoke(msg);

    public static void TextOverlay(string msg, Vector3 pos) => Live(ref onTextOverlayE)?.Invoke(msg, pos);

    /// <summary>True when a live handler listens for floating texts.</summary>
    public static bool HasTextOverlayListener() => Live(ref onTextOverlayE) != null;

    public static void OnGameOver(bool playerWon) => Live(ref onGameOverE)?.Invoke(playerWon);

    public static void OnRscChanged(List<int> rsclist) => Live(ref onRscChangedE)?.Invoke(rsclist);

    public static void OnLifeChanged(int life) => Live(ref onLifeChangedE)?.Invoke(life);

    public static void OnAbilityRscChanged(int rsc) => Live(ref onAbilityRscChangedE)?.Invoke(rsc);

    public static void OnPerkRscChanged(int rsc) => Live(ref onPerkRscChangedE)?.Invoke(rsc);

    public static void OnEnableSpawn() => Live(ref onEnableSpawnE)?.Invoke();

    public static void OnNewWave(int wave) => Live(ref onNewWaveE)?.Invoke(wave);

    public static void OnSpawnCountDown() => Live(ref onSpawnCountDownE)?.Invoke();

    public static void OnNewUnit(Unit unit) => Live(ref onNewUnitE)?.Invoke(unit);

    public static void OnTowerConstructing(UnitTower tower) => Live(ref onTowerConstructingE)?.Invoke(tower);

    public static void OnNewTower(UnitTower? tower) => Live(ref onNewTowerE)?.Invoke(tower);

    public static void OnNewTowerCanceled() => Live(ref onNewTowerCanceledE)?.Invoke();

    public static void OnTowerSold(UnitTower tower) => Live(ref onTowerSoldE)?.Invoke(tower);

    public static void OnNewBuildable(UnitTower tower) => Live(ref onNewBuildableE)?.Invoke(tower);

    public static void OnNewAbility(Ability ability) => Live(ref onNewAbilityE)?.Invoke(ability);

    public static void OnActivateAbility(Ability ability) => Live(ref onActivateAbilityE)?.Invoke(ability);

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

    /// <summary>
    /// Drops every subscriber. The hub's lists outlive scenes; a fresh game world (and each test) starts clean.
    /// </summary>
    public static void ClearAll()
    {
        onPopupMessageE = null;
        onTextOverlayE = null;
        onGameOverE = null;
        onRscChangedE = null;
        onLifeChangedE = null;
        onAbilityRscChangedE = null;
        onPerkRscChangedE = null;
        onEnableSpawnE = null;
        onNewWaveE = null;
        onSpawnCountDownE = null;
        onNewUnitE = null;
        onTowerConstructingE = null;
        onNewTowerE = null;
        onNewTowerCanceledE = null;
        onTowerSoldE = null;
        onNewBuildableE = null;
        onNewAbilityE = null;
        onActivateAbilityE = null;
    }
}
