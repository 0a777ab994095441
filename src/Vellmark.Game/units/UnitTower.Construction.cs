namespace Vellmark.Game.Units;

/// <summary>Building, upgrading, selling and removal.</summary>
public partial class UnitTower
{
    // Seconds before a destroyed tower's object is removed when it has no destroyed clip.
    private const float RemoveDelay = 1.5f;

    // A finished timer is parked below zero so that it cannot finish a second time.
    private const float IdleTimer = -1;

    // Looked up once per tower rather than at every step of its construction.
    private TowerClips clips = TowerClips.None;

    /// <summary>Starts the construction timer of a new tower, or of the upgrade to the next level.</summary>
    public void Build(bool isUpgrade)
    {
        Log.Info("build or upgrade");
        if (isUpgrade)
        {
            constructState = _ConstructState.Upgrade;
            ISoundCues.Current?.Play(SoundCue.UpgradeStart);
            PlayOwn(clips.Upgrading);
            Log.Info("start upgrade");
        }
        else
        {
            constructState = _ConstructState.Build;
            ISoundCues.Current?.Play(SoundCue.BuildStart);
            PlayOwn(clips.Building);
        }

        constructDuration = constructRemained = GetBuildDuration(isUpgrade ? level + 1 : level);
        ShowEffect(effectBuilding);
        AnimPlayConstruct();
        Fortix.OnTowerConstructing(this);
        Fortix.OnNewUnit(this);
    }

    /// <summary>
    /// Upgrades to the next level (paid now, the level rises when the timer ends) or, without a next level, is
    /// replaced by <c>upgradeTowerList[upgradeIdx]</c>. False, with nothing changed, while the tower is in
    /// construction, without such an upgrade, or when the player cannot pay for it.
    /// </summary>
    public bool Upgrade(int upgradeIdx)
    {
        // Noted before a replacement takes this tower's place: the node is what a replay finds it by.
        var action = PlayerAction.OnTower("upgrade", this) with { upgrade = upgradeIdx };
        if (!Upgrading(upgradeIdx))
        {
            return false;
        }

        Fortix.OnPlayerAction(action);
        return true;
    }

    private bool Upgrading(int upgradeIdx)
    {
        // A second upgrade during the first would be paid again for the same level.
        if (InConstruction())
        {
            return false;
        }

        switch (GetUpgradeType())
        {
            case 0:
                var cost = GetUpgradeCost(0);
                if (!RscManager.SpendRsc(cost))
                {
                    return false;
                }

                Build(true);
                TowerUndo.Record(this, true, cost);
                return true;
            case 1:
                return Replace(upgradeIdx);
            default:
                return false;
        }
    }

    /// <summary>Starts deconstruction; the refund is paid when it ends. Nothing when selling is disabled.</summary>
    public void Sell()
    {
        if (disableSelling)
        {
            return;
        }

        constructState = _ConstructState.Sell;
        constructDuration = constructRemained = GetSellDuration(level);
        ShowEffect(effectBuilding);
        PlayOwn(clips.Sold);
        AnimPlayDeconstruct();
        ISoundCues.Current?.Play(SoundCue.TowerSold);
        Fortix.OnTowerConstructing(this);
        Fortix.OnTowerSold(this);
        Fortix.OnPlayerAction(PlayerAction.OnTower("sell", this));
    }

    /// <summary>Takes back a level upgrade: stops its timer, or steps the level back down once it has risen.</summary>
    public void UndoUpgrade()
    {
        if (constructState == _ConstructState.Upgrade && InConstruction())
        {
            constructRemained = IdleTimer;
        }
        else
        {
            level = Math.Max(0, level - 1);
        }

        constructState = _ConstructState.Build;
        Fortix.OnTowerConstructing(this);
    }

    /// <summary>Progress 0..1 of the running timer: rising while building or upgrading, falling while selling.</summary>
    public float GetConstructionStatus()
    {
        var selling = constructState == _ConstructState.Sell;
        if (constructDuration <= 0)
        {
            return selling ? 0 : 1;
        }

        var left = MathF.Max(0, constructRemained) / constructDuration;
        return selling ? left : 1 - left;
    }

    /// <summary>
    /// Clears its effects and leaves the level and its node; the object stays while its destroyed clip plays and
    /// is removed after it, or without one goes at once and is removed shortly after.
    /// </summary>
    public override void Destroyed(bool spawnEffDestroyed)
    {
        if (spawnEffDestroyed)
        {
            ShowEffect(effectDestroyed);
            PlayOwn(clips.Destroyed);
        }

        var delay = AnimPlayDestroyed();
        ClearAllEffect();
        TowerManager.RemoveTower(this);
        buildPlatform?.RemoveTower(nodeID);
        if (delay <= 0)
        {
            gameObject.SetActive(false);
            delay = RemoveDelay;
        }
        else
        {
            // Out of play while the clip plays: nothing targets it, and it neither fires nor works.
            hp = MathF.Min(hp, 0);
        }

        TowerManager.DestroyLater(gameObject, delay);
    }

    private void StepConstruction()
    {
        if (constructRemained < 0)
        {
            return;
        }

        constructRemained -= Time.fixedDeltaTime;
        if (constructRemained > 0)
        {
            return;
        }

        constructRemained = IdleTimer;
        switch (constructState)
        {
            case _ConstructState.Sell:
                RscManager.GainRsc(GetSellValue(), RscManager._GainType.Generic);
                ShowEffect(effectSold);
                Destroyed(false);
                break;
            case _ConstructState.Upgrade:
                ShowEffect(effectBuilt);
                level += 1;
                ISoundCues.Current?.Play(SoundCue.UpgradeComplete);
                PlayOwn(clips.Upgraded);
                Log.Info("ConstructState.Upgrade");
                break;
            default:
                ShowEffect(effectBuilt);
                ISoundCues.Current?.Play(SoundCue.BuildComplete);
                PlayOwn(clips.Built);
                Log.Info("ConstructState.Build");
                break;
        }
    }

    private void ShowEffect(VisualObject effect) => effect.Spawn(GetPos(), Quaternion.Identity);

    private void PlayOwn(AudioClip? clip) => ISoundCues.Current?.PlaySound(clip, GetPos());

    /// <summary>Puts the replacement tower on this tower's node, paid at its first level, and removes this one.</summary>
    private bool Replace(int upgradeIdx)
    {
        var replacement = GetUpgradeTower(upgradeIdx);

        // This tower leaves before the replacement is paid for: without the money the player would lose both.
        if (replacement == null || buildPlatform == null || !RscManager.HasSufficientRsc(GetUpgradeCost(upgradeIdx)))
        {
            return false;
        }

        TowerManager.RemoveTower(this);
        buildPlatform.RemoveTower(nodeID);
        TowerManager.PlaceTower(replacement, buildPlatform, nodeID, true);

        // Undoing the replacement's build would leave the node empty and the replaced tower lost.
        TowerUndo.Forget();
        GameObject.Destroy(gameObject);
        return true;
    }
}
