/*
 * Checks that a transform's children stay in order and can be indexed without gaps while children
 * leave, return, move to the front or are destroyed. Tests build named children under one shared
 * parent and compare the names in order.
 */
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Objects;

public sealed class ChildListTests
{
    private readonly World world = World.Reset();
    /// <summary>
    /// Must stay below the world field: initializers run in textual order, and the parent has to be
    /// created in the fresh world.
    /// </summary>
    private readonly Transform parent = new GameObject("Parent").transform;

    private List<Transform> AddChildren(int count)
    {
        var children = new List<Transform>();
        for (var i = 0; i < count; i++)
        {
            var child = new GameObject("c" + i).transform;
            child.SetParent(parent);
            children.Add(child);
        }

        return children;
    }

    private List<string> Names() => parent.Children.Select(static c => c.gameObject.name).ToList();

    [Fact]
    public void Children_keep_their_order_through_removals_and_additions()
    {
        var c = AddChildren(5);

        // Removing c1 and c3 leaves c0, c2, c4. A returning child joins at the end and doesn't get
        // its old place back, so c1 comes last and index 2 is c4.
        c[1].SetParent(null);
        c[3].SetParent(null);
        c[1].SetParent(parent);

        Assert.Equal(["c0", "c2", "c4", "c1"], Names());
        Assert.Equal(4, parent.childCount);
        Assert.Same(c[4], parent.GetChild(2));
        Assert.Same(c[1], parent.GetChild(3));
    }

    [Fact]
    public void A_child_moved_to_the_front_keeps_the_others_in_order_after_a_removal()
    {
        var c = AddChildren(4);
        c[1].SetParent(null);

        // The list holds c0, c2, c3 at this point. The second call finds c3 already in front and
        // must change nothing.
        c[3].SetAsFirstSibling();
        c[3].SetAsFirstSibling();
        new GameObject("c4").transform.SetParent(parent);

        Assert.Equal(["c3", "c0", "c2", "c4"], Names());
        Assert.Same(c[2], parent.GetChild(2));
    }

    [Fact]
    public void Many_alternating_removals_and_additions_leave_a_gap_free_list()
    {
        var c = AddChildren(8);

        // Take the oldest child out and put it back at the end, as a pool does with its parked copies.
        for (var round = 0; round < 100; round++)
        {
            var oldest = c[round % 8];
            oldest.SetParent(null);
            oldest.SetParent(parent);
        }

        // 100 rounds over 8 children: c4..c7 last moved in round 92..95, c0..c3 in rounds 96..99.
        Assert.Equal(["c4", "c5", "c6", "c7", "c0", "c1", "c2", "c3"], Names());
        // Eight children have the indices 0 to 7. After 100 removals and additions, index 8 must
        // still be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(8));
    }

    [Fact]
    public void Removing_the_last_children_and_destroying_a_child_shrink_the_list()
    {
        var c = AddChildren(3);

        c[2].SetParent(null);
        // No frame runs after this, so a destroyed child has to leave its parent's list during the
        // call itself.
        GameObject.Destroy(c[1].gameObject);

        Assert.Equal(["c0"], Names());
        Assert.Null(c[1].parent);
        Assert.Null(parent.Find("c1"));
    }
}
