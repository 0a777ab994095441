namespace Vellmark.Game.Units;

/// <summary>
/// Fits the resource lists of unit stats to one entry per resource kind, changed in place.
/// </summary>
/// <remarks>
/// TODO: call RscManager.MatchRscList instead once the resource manager counts the resource database's kinds,
/// and delete this class.
/// </remarks>
internal static class RscLists
{
    /// <summary>Pads <paramref name="list"/> with <paramref name="fill"/> or trims it from the end to the resource database's count.</summary>
    public static List<float> MatchRscList(List<float> list, float fill)
    {
        var count = RscDB.GetCount();
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
        }

        while (list.Count < count)
        {
            list.Add(fill);
        }

        return list;
    }
}
