namespace Vellmark.Game.Units;

/// <summary>
/// The resource-list arithmetic units price and pay with: one entry per resource kind, changed in place.
/// </summary>
/// <remarks>
/// TODO: forward to RscManager.MatchRscList, RscManager.ApplyModifier and RscManager.ApplyMultiplier (float
/// lists) once the resource manager is merged, and delete this class.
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

    /// <summary>Adds <paramref name="mod"/> entry by entry when it exists and has the same length; otherwise leaves the list alone.</summary>
    public static List<float> ApplyModifier(List<float> list, List<float>? mod)
    {
        if (mod != null && mod.Count == list.Count)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] += mod[i];
            }
        }

        return list;
    }

    /// <summary>Multiplies by <paramref name="mul"/> entry by entry when it exists and has the same length.</summary>
    public static List<float> ApplyMultiplier(List<float> list, List<float>? mul)
    {
        if (mul != null && mul.Count == list.Count)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] *= mul[i];
            }
        }

        return list;
    }
}
