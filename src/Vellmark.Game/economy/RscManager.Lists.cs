namespace Vellmark.Game.Economy;

/// <summary>
/// Resource-list arithmetic: lists with one entry per resource kind, changed in place and returned. A step whose
/// second list is missing or differs in length leaves the first list unchanged.
/// </summary>
public partial class RscManager
{
    /// <summary>Pads <paramref name="list"/> with <paramref name="fill"/> or trims it from the end to the resource database's count; answers the same list.</summary>
    public static List<int> MatchRscList(List<int> list, int fill) => Match(list, fill);

    /// <inheritdoc cref="MatchRscList(List{int}, int)"/>
    public static List<float> MatchRscList(List<float> list, float fill) => Match(list, fill);

    public static List<float> IntToFloatList(List<int> list) => list.ConvertAll(static v => (float)v);

    /// <summary>Adds each modifier, truncated toward zero, to the whole-number entries.</summary>
    public static List<int> ApplyModifier(List<int> list, List<float>? mod)
    {
        if (mod != null && mod.Count == list.Count)
        {
            for (var i = 0; i < list.Count; i++)
            {
                list[i] += (int)mod[i];
            }
        }

        return list;
    }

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

    /// <summary>Scales every whole-number entry by <paramref name="mul"/>, rounding halves to even.</summary>
    public static List<int> ApplyMultiplier(List<int> list, float mul)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i] = ToWhole(list[i] * mul);
        }

        return list;
    }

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

    public static List<float> ApplyMultiplier(List<float> list, float mul)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i] *= mul;
        }

        return list;
    }

    private static List<T> Match<T>(List<T> list, T fill)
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
