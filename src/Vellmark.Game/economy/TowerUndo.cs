namespace Vellmark.Game.Economy;

/// <summary>
/// The player's last paid build or level upgrade, which may be taken back for everything it cost within
/// <see cref="Window"/> seconds of game time, as long as the tower has not landed a hit on a creep since. A
/// replacement upgrade, a sale or a newer build or upgrade ends the chance. One record per scene.
/// </summary>
public sealed class TowerUndo
{
    /// <summary>Seconds of game time a build or upgrade stays undoable.</summary>
    public const float Window = 5;

    public static TowerUndo Current => World.Current.Registry.Scene<TowerUndo>();

    public UnitTower? tower;
    public bool upgrade;
    public List<float> paid = [];
    public double madeAt;
    public int hitsAtAction;

    /// <summary>Remembers a build (<paramref name="upgrade"/> false) or level upgrade just paid with <paramref name="cost"/>.</summary>
    public static void Record(UnitTower tower, bool upgrade, List<float> cost)
    {
        var undo = Current;
        (undo.tower, undo.upgrade, undo.paid, undo.madeAt, undo.hitsAtAction) = (tower, upgrade, [.. cost], World.Current.Clock.FixedTime, tower.hitsLanded);
    }

    public static void Forget() => Current.tower = null;

    /// <summary>Seconds left to undo, 0 when there is nothing to undo.</summary>
    public static float SecondsLeft()
    {
        var undo = Current;
        var tower = undo.tower;
        if (tower == null || tower.IsDestroyed() || !tower.gameObject.ActiveInHierarchy || tower.hitsLanded != undo.hitsAtAction
            || tower.constructState == UnitTower._ConstructState.Sell || GameControl.IsGameOver())
        {
            return 0;
        }

        return (float)Math.Max(0, Window - (World.Current.Clock.FixedTime - undo.madeAt));
    }

    /// <summary>Takes the last build or upgrade back with a full refund; false when it can no longer be undone.</summary>
    public static bool Undo()
    {
        var undo = Current;
        if (SecondsLeft() <= 0 || undo.tower is not { } tower)
        {
            return false;
        }

        undo.tower = null;
        if (undo.upgrade)
        {
            tower.UndoUpgrade();
        }
        else
        {
            tower.Destroyed(false);
        }

        RscManager.RefundRsc(undo.paid);
        Fortix.OnPlayerAction(new PlayerAction("undo"));
        return true;
    }
}
