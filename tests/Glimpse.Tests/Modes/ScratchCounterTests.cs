/*
 * Checks how ScratchCounter turns newly uncovered pixels into due payments and crumbs. The two
 * areas are fixed at construction from the brush size and the crumbs per payment. After that Add
 * raises the counter, while Paid and CrumbThrown settle what has fallen due.
 */
using Glimpse.Play.Modes;

namespace Glimpse.Tests.Modes;

public class ScratchCounterTests
{
    [Theory]
    // brush pixels, crumbs per payment, already uncovered → pay area, crumb area, carried counter
    [InlineData(36, 3f, 0, 3600, 1200, 0)]
    [InlineData(36, 3f, 9000, 3600, 1200, 1800)]      // 2.5 × the payment area: half a payment carried
    [InlineData(10, 4f, 0, 1000, 250, 0)]
    [InlineData(25, 3f, 0, 2500, 833, 0)]             // 833.33 rounds to 833
    [InlineData(0, 3f, 0, 1, 1, 0)]                   // a brush without a full pixel still counts
    [InlineData(36, 0f, 0, 3600, 0, 0)]               // no crumbs
    public void The_areas_come_from_the_brush_and_an_earlier_visit_carries_only_its_remainder(
        int brushPixels, float crumbs, int uncovered, int payArea, int crumbArea, int counter)
    {
        var c = new ScratchCounter(brushPixels, crumbs, uncovered);
        Assert.Equal((payArea, crumbArea, counter, 0), (c.PixelsToPay, c.PixelsForHusk, c.Counter, c.PaymentsDue));
    }

    [Fact]
    public void A_reopened_film_at_two_and_a_half_payments_charges_the_next_one_after_another_half()
    {
        // 9000 pixels are two payments of 3600 plus 1800 carried, so 1799 more stops at 3599 and
        // one further pixel completes the payment.
        var c = new ScratchCounter(36, 3f, 9000);

        c.Add(1799);
        Assert.Equal(0, c.PaymentsDue);
        c.Add(1);
        Assert.Equal(1, c.PaymentsDue);
        c.Paid();
        Assert.Equal(0, c.PaymentsDue);
    }

    [Fact]
    public void Crumbs_fly_at_every_third_of_a_payment()
    {
        var c = new ScratchCounter(36, 3f, 0);
        var thrown = new List<int>();
        for (var uncovered = 0; uncovered < 3600; uncovered += 100)
        {
            c.Add(100);
            while (c.CrumbsDue > 0)
            {
                c.CrumbThrown();
                // The counter is read at the moment of the throw. Paid is not called, so it climbs
                // on to 3600.
                thrown.Add(c.Counter);
            }
        }
        Assert.Equal([1200, 2400, 3600], thrown);
    }
}
