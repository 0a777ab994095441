using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>Builds one level button per level of the campaign, as children of its object, each time the menu starts.</summary>
public sealed class LevelSelectionController : Component, ISceneNamer
{
    public int numberOfLevels = 1;
    public GameObject? buttonPrefab;

    /// <summary>Shown once every level is won.</summary>
    public GameObject? campaignCompleteBanner;

    [NonSerialized] public List<LevelButtonActionHandler> buttons = [];

    /// <summary>Every level has been won: the first level not yet won lies past the last one.</summary>
    public bool IsCampaignComplete() => StoredKeys.GetMaxLevel() > numberOfLevels;

    public override void Start()
    {
        if (buttonPrefab == null)
        {
            Log.Warning("LevelSelectionController: no button template; no level can be chosen");
            return;
        }

        for (var id = 1; id <= numberOfLevels; id++)
        {
            var copy = GameObject.Instantiate(buttonPrefab, transform);
            copy.name = "Level Button " + id.ToString(CultureInfo.InvariantCulture);
            var handler = copy.GetComponent<LevelButtonActionHandler>();
            if (handler == null)
            {
                Log.Warning("LevelSelectionController: the button template has no LevelButtonActionHandler");
                GameObject.Destroy(copy);
                return;
            }

            handler.SetLevelID(id);
            buttons.Add(handler);
        }

        campaignCompleteBanner?.SetActive(IsCampaignComplete());
        var open = buttons.Count(b => b.IsOpen).ToString(CultureInfo.InvariantCulture);
        Log.Info($"Level selection: {open} of {numberOfLevels.ToString(CultureInfo.InvariantCulture)} levels open" + (IsCampaignComplete() ? ", campaign complete" : ""));
    }

    public IEnumerable<string> SceneNames() => Enumerable.Range(1, numberOfLevels).Select(LevelButtonActionHandler.SceneOf);
}
