/*
 * Checks RscManager against a simple model. CsCheck generates a starting wallet and up to ten
 * gains or spends; each is applied both to the real wallet and to held, a copy kept in 64-bit
 * integers, and the two must agree after every step. Slots are gold, parts, stars and crystals, in
 * that order. The rules of the model, such as doubling, rounding and refilling, have to change
 * together with those of the wallet.
 */
using CsCheck;

namespace Vellmark.Game.Tests.Economy;

/// <summary>Amounts move by the rounded gain or cost and stop at the integer limits, for any amounts and any floats.</summary>
public sealed class ResourceArithmeticProperties : WalletLevel
{
    private static readonly Gen<int> amount = Gen.Frequency(
        (3, Gen.Int[-1000, 1000]),
        (2, Gen.Int),
        (2, Gen.OneOf(int.MaxValue, int.MaxValue - 1, int.MinValue, int.MinValue + 1, 0)));

    /// <summary>
    /// Halves such as 2.5 exercise rounding, random bit patterns reach odd floats, and the fixed
    /// values sit at or beyond the integer limits. 2147483647f is really 2147483648, one above
    /// int.MaxValue.
    /// </summary>
    private static readonly Gen<float> change = Gen.Frequency(
        (3, Gen.Int[-2000, 2000].Select(static i => i / 2f)),
        (2, Gen.Int.Select(BitConverter.Int32BitsToSingle)),
        (2, Gen.OneOf(2147483647f, -2147483648f, 1e30f, -1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.5f, -0.5f)));

    // true: a gain of the four amounts; false: a spend of them.
    private static readonly Gen<(bool Gain, float[] Amounts)> operation = Gen.Select(Gen.Bool, change.Array[4]);

    [Fact]
    public void Gains_and_spends_never_wrap_and_a_spend_never_takes_more_than_is_held()
    {
        Level([0]);
        Gen.Select(amount.Array[4], operation.Array[1, 10]).Sample((start, operations) =>
        {
            RscManager.instance!.rscList[0] = start[0];
            SetWallet(parts: start[1], stars: start[2], crystals: start[3]);
            var held = start.Select(static a => (long)a).ToArray();

            foreach (var (gain, amounts) in operations)
            {
                Refill(held);
                if (gain)
                {
                    RscManager.GainRsc([.. amounts], RscManager._GainType.Generic);
                    for (var i = 0; i < 4; i++)
                    {
                        var whole = Whole(amounts[i]);
                        // Gains of stars and crystals count twice, but losses do not. Rounding
                        // comes before doubling: 1.5 becomes 2 and then 4, not 3.
                        held[i] = Clamp(held[i] + (i >= 2 && whole > 0 ? 2 * whole : whole));
                    }
                }
                else
                {
                    // Compares the unrounded amount, so 2.5 is not covered by 2 even though it
                    // would round to 2. The negated form lets NaN pass as covered, and it then
                    // takes nothing.
                    var covered = amounts.Zip(held).All(static p => !((double)p.First > p.Second));
                    var before = held.ToArray();
                    Assert.Equal(covered, RscManager.SpendRsc([.. amounts]));
                    if (covered)
                    {
                        for (var i = 0; i < 4; i++)
                        {
                            held[i] = Clamp(held[i] - Whole(amounts[i]));
                            Assert.True(before[i] < 0 || held[i] >= 0, $"a spend of {amounts[i]} took {before[i]} below zero");
                        }
                    }
                }

                Refill(held);
                Assert.Equal(held, RscManager.GetResourceList().Select(static a => (long)a));
            }
        }, iter: 2000, time: 3, threads: 1);
    }

    // A wallet read with no parts left is refilled.
    private static void Refill(long[] held)
    {
        if (held[1] == 0)
        {
            held[1] = 570;
        }
    }

    // The nearest whole number (halves to even) within the integer range; NaN moves nothing.
    private static long Whole(float amount) => float.IsNaN(amount) ? 0 : Clamp((long)Math.Clamp(Math.Round((double)amount, MidpointRounding.ToEven), long.MinValue, long.MaxValue));

    /// <summary>
    /// Works on long, so a sum such as held plus twice a gain cannot wrap before it is cut to the
    /// integer range.
    /// </summary>
    private static long Clamp(long amount) => Math.Clamp(amount, int.MinValue, int.MaxValue);
}
