using Vellmark.Engine;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Desktop;

/// <summary>
/// At the highest game speed the world runs eight times the fixed steps in each shown frame. While that work alone
/// keeps overrunning its share of the frame, the game steps down to half the speed rather than fall behind real
/// time (the world would drop the steps a frame owes beyond its cap: the level stays exact but plays slower than
/// asked, in frames that come late).
/// </summary>
internal sealed class SpeedBudget
{
    // Of a 16.7 ms frame at 60 FPS; drawing needs the rest.
    private const double BudgetMs = 12;

    // Half a second of frames in a row: a single slow frame (a scene load, a collection) is no reason.
    private const int OverrunsAllowed = 30;

    private int overruns;

    /// <summary>Takes the time the world's frames of the shown frame took.</summary>
    public void Took(World world, double milliseconds)
    {
        if (world.Speed < World.MaxSpeed)
        {
            overruns = 0;
            return;
        }

        overruns = milliseconds > BudgetMs ? overruns + 1 : 0;
        if (overruns >= OverrunsAllowed)
        {
            overruns = 0;
            world.Speed = World.MaxSpeed / 2;
            Log.Warning("x8 runs over the frame budget here; playing at x4");
        }
    }
}
