using Vellmark.Game.Tests.Content;

namespace Vellmark.Game.Tests.Economy;

/// <summary>
/// A fresh world with an in-memory settings store (the wallet) and four resource kinds: gold (regenerating 2 a
/// second and carried between levels), then the wallet's parts, stars and crystals. Levels are made by
/// <see cref="Level"/>; the log and the resource-changed events are recorded.
/// </summary>
public abstract class WalletLevel : IDisposable
{
    private const string RscJson = """
        { "name": "RscDB", "components": [ { "$type": "RscDB", "rscList": [
          { "name": "Gold", "regenRate": 2, "enableCarry": true }, { "name": "Parts" }, { "name": "Stars" }, { "name": "Crystals" } ] } ] }
        """;

    private readonly ContentFolder content = new();

    protected WalletLevel()
    {
        World = World.Reset();
        World.RethrowCallbackExceptions = true;
        content.Write("DB/RscDB.json", RscJson);
        World.Services.Set<IKeyValueStore>(Wallet);
        Lines = Log.Capture();
        Fortix.onRscChangedE += list => Announced.Add([.. list]);
    }

    protected World World { get; }

    protected MemoryKeyValueStore Wallet { get; } = new();

    protected LogCapture Lines { get; }

    /// <summary>Every resource list announced, copied when it was raised.</summary>
    protected List<List<int>> Announced { get; } = [];

    /// <summary>A level's resource manager with its authored starting amounts and switches.</summary>
    protected static RscManager Level(List<int> start, bool carryOver = false, bool regenerate = false)
    {
        var template = GameObject.CreateTemplate("RscManager").AddComponent<RscManager>();
        template.rscList = start;
        template.carryOver = carryOver;
        template.regenerateRsc = regenerate;
        return GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    protected void SetWallet(int parts, int stars, int crystals)
    {
        Wallet.SetInt("current_parts_count_key", parts);
        Wallet.SetInt("current_stars_count_key", stars);
        Wallet.SetInt("current_crystal_count_key", crystals);
    }

    protected (int Parts, int Stars, int Crystals) StoredWallet() =>
        (Wallet.GetInt("current_parts_count_key", 0), Wallet.GetInt("current_stars_count_key", 0), Wallet.GetInt("current_crystal_count_key", 0));

    public void Dispose()
    {
        Lines.Dispose();
        content.Dispose();
        World.Reset();
        GC.SuppressFinalize(this);
    }
}
