/*
 * Exercises the RscManager list helpers on plain lists. They change the list they are given, so
 * the tests reuse one list from call to call and each expectation builds on the previous result.
 */
namespace Vellmark.Game.Tests.Economy;

public sealed class ResourceListTests : WalletLevel
{
    [Fact]
    public void Whole_number_lists_add_modifiers_truncated_toward_zero_and_round_products_halves_to_even()
    {
        List<int> list = [1, 2, 3];

        // The modifier is truncated before it is added: 2 + (-1.9) becomes 2 - 1 = 1, whereas
        // truncating the sum 0.1 would give 0.
        Assert.Same(list, RscManager.ApplyModifier(list, [1.9f, -1.9f, 0.5f]));
        Assert.Equal([2, 1, 3], list);

        RscManager.ApplyMultiplier(list, 1.25f);
        // 2.5 -> 2, 1.25 -> 1, 3.75 -> 4
        Assert.Equal([2, 1, 4], list);
    }

    [Fact]
    public void Float_lists_add_and_multiply_entry_by_entry_or_by_one_factor()
    {
        List<float> list = [1, 2, 3];

        RscManager.ApplyModifier(list, [0.5f, 0.5f, 1]);
        Assert.Equal([1.5f, 2.5f, 4], list);

        RscManager.ApplyMultiplier(list, [2, 0, 0.5f]);
        Assert.Equal([3, 0, 2], list);

        RscManager.ApplyMultiplier(list, 1.5f);
        Assert.Equal([4.5f, 0, 3], list);
    }

    [Fact]
    public void A_second_list_that_is_missing_or_of_another_length_leaves_the_list_unchanged()
    {
        List<float> floats = [1, 2];
        List<int> whole = [1, 2];

        // Covers a second list that is too short, missing and too long.
        RscManager.ApplyModifier(floats, [5]);
        RscManager.ApplyModifier(floats, null);
        RscManager.ApplyMultiplier(floats, [5, 5, 5]);
        RscManager.ApplyModifier(whole, [5, 5, 5]);

        Assert.Equal([1, 2], floats);
        Assert.Equal([1, 2], whole);
    }

    [Theory]
    [InlineData(new[] { 7f }, new[] { 7f, 0f, 0f, 0f })]
    [InlineData(new[] { 1f, 2f, 3f, 4f, 5f }, new[] { 1f, 2f, 3f, 4f })]
    public void Lists_are_fitted_to_the_resource_kinds(float[] authored, float[] expected)
    {
        var list = authored.ToList();

        // Fitting happens in place: a short list is padded with the given value up to four
        // entries, a longer one loses its tail.
        Assert.Same(list, RscManager.MatchRscList(list, 0f));
        Assert.Equal(expected, list);
    }
}
