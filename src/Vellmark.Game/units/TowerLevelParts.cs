namespace Vellmark.Game.Units;

/// <summary>
/// Makes a tower's level visible on its model: each of <see cref="parts"/> is shown once the tower has reached
/// the part's level and hidden below it. The level rises when an upgrade's timer ends, so the parts follow it
/// every frame rather than at the moment the upgrade is bought.
/// </summary>
public class TowerLevelParts : Component
{
    /// <summary>The tower whose level is shown; the tower on the same object when not set.</summary>
    public UnitTower? tower;

    public List<LevelPart> parts = [];

    public override void Awake() => tower ??= GetComponent<UnitTower>();

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        var level = tower != null ? tower.level : 0;
        foreach (var part in parts)
        {
            var shown = level >= part.minLevel;
            if (part.obj != null && part.obj.ActiveSelf != shown)
            {
                part.obj.SetActive(shown);
            }
        }
    }
}
