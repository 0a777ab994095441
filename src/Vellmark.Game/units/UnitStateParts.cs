namespace Vellmark.Game.Units;

/// <summary>
/// Shows what is happening to a unit on its model: a part while it is slowed, one while it is stunned, one while
/// its shield holds, and for a tower a frame that rises with the construction timer while it is built, upgraded
/// or sold. Each part is an object of the unit's own tree; a part not set is skipped.
/// </summary>
public class UnitStateParts : Component
{
    /// <summary>The unit shown; the unit on the same object when not set.</summary>
    public Unit? unit;

    public GameObject? slowed;
    public GameObject? stunned;
    public GameObject? shielded;

    /// <summary>Shown while a tower is in construction; its height follows the timer (rising, or falling when sold).</summary>
    public GameObject? constructing;

    /// <summary>The frame's height at the start of the timer, as a share of its full height, so it never vanishes.</summary>
    public float minFrameHeight = 0.1f;

    public override void Awake() => unit ??= GetComponent<Unit>();

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        if (unit == null)
        {
            return;
        }

        var live = !unit.IsDestroyed();
        Show(slowed, live && unit.IsSlowed());
        Show(stunned, live && unit.IsStunned());
        Show(shielded, live && unit.GetSH() > 0);

        var tower = unit as UnitTower;
        var building = live && tower != null && tower.InConstruction();
        Show(constructing, building);
        if (building && constructing != null)
        {
            var height = minFrameHeight + ((1 - minFrameHeight) * tower!.GetConstructionStatus());
            var scale = constructing.transform.LocalScale;
            constructing.transform.LocalScale = new Vector3(scale.X, height, scale.Z);
        }
    }

    private static void Show(GameObject? part, bool shown)
    {
        if (part != null && part.ActiveSelf != shown)
        {
            part.SetActive(shown);
        }
    }
}
