using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>What the canvas groups from the root down to an object add up to.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer)
{
    public static readonly GroupState Open = new(1, true, true);

    /// <summary>The state below <paramref name="obj"/>, given the state above it.</summary>
    public GroupState Under(GameObject obj)
    {
        var state = this;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                state = new GroupState(
                    state.Alpha * Math.Clamp(group.alpha, 0, 1),
                    state.Interactable && group.interactable,
                    state.BlocksPointer && group.blocksRaycasts);
            }
        }

        return state;
    }

    /// <summary>The state at <paramref name="obj"/>, from every group on it and its ancestors.</summary>
    public static GroupState Of(GameObject obj)
    {
        var state = Open;
        for (var t = obj.transform; t != null; t = t.parent)
        {
            state = state.Under(t.gameObject);
        }

        return state;
    }
}
