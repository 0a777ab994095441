namespace Vellmark.Game.Abilities;

/// <summary>
/// Target selection and firing. While an ability waits for its target the manager is selecting; its marker
/// follows the pick under the pointer every frame, and a release on the map (through the input control) fires.
/// </summary>
public partial class AbilityManager
{
    // Seconds of game time after entering target selection during which a release cannot fire: it is the
    // release of the tap that chose the ability.
    private const float SelectionGuard = 0.2f;

    // The ability waiting for its target (−1: none) and the game time its selection began.
    private int pendingTgtAbilityIdx = -1;
    private float tgtSelectCooldown;

    public override void Update()
    {
        var picker = Picker;
        if (pendingTgtAbilityIdx < 0 || activeTgtSelectIndicator == null)
        {
            return;
        }

        var pick = OnCursorDown(picker.PointerPosition, -1);
        activeTgtSelectIndicator.transform.Position = pick.valid && pick.tgtUnit != null ? pick.tgtUnit.GetPos() : pick.pos;
    }

    public static int GetPendingTargetAbilityIndex() => instance?.pendingTgtAbilityIdx ?? -1;

    public static bool InTargetSelectionMode() => GetPendingTargetAbilityIndex() >= 0;

    public static bool RequireTargetSelection(int idx) => GetAbility(idx).requireTargetSelection;

    public static Ability._Status IsReady(int idx) => GetAbility(idx).IsReady();

    /// <summary>Enters target selection for ability <paramref name="idx"/>, replacing any selection in progress.</summary>
    public static void SelectAbility(int idx)
    {
        if (instance == null)
        {
            return;
        }

        var ability = instance.abilityList[idx];
        if (!ability.requireTargetSelection)
        {
            Log.Info("select ability that doesn't require target input");
        }

        var marker = ability.tgtSelectIndicator ?? instance.tgtSelectIndicator;
        if (instance.activeTgtSelectIndicator != null && instance.activeTgtSelectIndicator != marker)
        {
            instance.activeTgtSelectIndicator.SetActive(false);
        }

        instance.activeTgtSelectIndicator = marker;
        instance.pendingTgtAbilityIdx = idx;
        marker?.SetActive(true);
        instance.tgtSelectCooldown = Time.time;
    }

    /// <summary>Leaves target selection: the marker hides and nothing waits.</summary>
    public static void ClearSelect()
    {
        if (instance != null)
        {
            instance.activeTgtSelectIndicator?.SetActive(false);
            instance.pendingTgtAbilityIdx = -1;
        }
    }

    /// <summary>
    /// Fires ability <paramref name="idx"/> at <paramref name="pos"/>, or with −1 the ability waiting for its
    /// target (ignored within 0.2 s of its selection, and when none waits); then leaves target selection and
    /// announces it. Readiness is the caller's test.
    /// </summary>
    public static void ActivateAbility(int idx, Vector3 pos)
    {
        if (instance == null)
        {
            return;
        }

        if (idx < 0)
        {
            if (Time.time - instance.tgtSelectCooldown < SelectionGuard || instance.pendingTgtAbilityIdx < 0)
            {
                return;
            }

            idx = instance.pendingTgtAbilityIdx;
        }

        var ability = instance.abilityList[idx];
        ability.Activate(pos);
        ClearSelect();
        Fortix.OnActivateAbility(ability);
        Fortix.OnPlayerAction(new PlayerAction("ability") { ability = idx, at = [pos.X, pos.Y, pos.Z] });
    }

    /// <summary>
    /// Picks a target under the screen point <paramref name="pointer"/> for ability <paramref name="idx"/> (−1:
    /// the one waiting for its target) along the main camera's ray: bare terrain gives its point (valid unless
    /// the ability needs a unit); an ability that needs a unit also sees creeps, towers or both, by its side, and
    /// then gives the unit hit.
    /// </summary>
    public static TargetingInfo OnCursorDown(Vector3 pointer, int idx)
    {
        if (idx < 0)
        {
            idx = GetPendingTargetAbilityIndex();
        }

        if (instance == null || idx < 0 || ViewProjection.Current.ScreenPointToRay(new Vector2(pointer.X, pointer.Y)) is not { } ray)
        {
            return new TargetingInfo();
        }

        var picker = Picker;

        var ability = instance.abilityList[idx];
        if (picker.Raycast(ray, LayerMaskOf(ability)) is not { } hit)
        {
            return new TargetingInfo();
        }

        var (obj, point) = hit;
        if (obj.layer == Fortix.GetLayerTerrain())
        {
            return new TargetingInfo(point, !ability.requireUnitAsTarget);
        }

        // A unit's collider may sit on a child object; something on a unit layer that is no unit is no target.
        var unit = obj.GetComponentInParent<Unit>();
        return unit != null ? new TargetingInfo(unit) : new TargetingInfo(point, false);
    }

    private static ITargetPicker Picker => World.Current.Services.GetOrAdd<ITargetPicker>(static () => new PhysicsTargetPicker());

    private static int LayerMaskOf(Ability ability)
    {
        var mask = 1 << Fortix.GetLayerTerrain();
        if (ability.requireUnitAsTarget)
        {
            if (!ability.MustTargetFriendly())
            {
                mask |= 1 << Fortix.GetLayerCreep();
            }

            if (!ability.MustTargetHostile())
            {
                mask |= 1 << Fortix.GetLayerTower();
            }
        }

        return mask;
    }
}
