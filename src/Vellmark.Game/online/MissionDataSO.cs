namespace Vellmark.Game.Online;

/// <summary>One mission as content authors it (the templates under "MissionData").</summary>
public class MissionDataSO : Component
{
    public const string Folder = "MissionData";

    /// <summary>The mission's slot: 1, 2 or 3.</summary>
    public int localID;

    public string missionName = "";

    public int durationInSeconds;

    /// <summary>Price in stars.</summary>
    public int price;

    public CurrencyType currency = CurrencyType.star;

    public Sprite? keyImage;

    public Sprite? currencyImage;

    public int minStars = 3;

    public int maxStars = 5;

    public int minCrystals = 3;

    public int maxCrystal = 5;

    /// <summary>Every mission asset of the content, in the order of their names.</summary>
    public static List<MissionDataSO> LoadAll() =>
        [.. ContentStore.Shared.AllTemplateNames()
            .Where(static n => n.StartsWith(Folder + "/", StringComparison.Ordinal))
            .Select(static n => Resources.Load<MissionDataSO>(n))
            .OfType<MissionDataSO>()];
}
