/*
 * Checks two judgements on long runs with made-up figures, so no game is played. Pace turns timed
 * samples of offers into stretches of waiting for money, and SoakReport.Growth tells a measure
 * that levels off from one that keeps climbing.
 */
using Academy.Autoplay;
using Academy.Autoplay.Runs;

namespace Academy.Tests.Autoplay.Runs;

public class VerdictTests
{
    static Offer Sale(int price, bool core = true) => new($"thing at {price}", price, Currency.Money, Vector3.Zero, core, () => new Idle());

    [Fact]
    public void A_wait_runs_from_the_first_moment_nothing_useful_is_affordable_to_the_first_moment_something_is()
    {
        var pace = new Pace();
        // A wait is named after the cheapest core offer, here the one at 100, since the offer at
        // 40 is an extra.
        var onSale = new[] { Sale(100), Sale(40, core: false), Sale(300) };
        int wallet = 150;
        bool Pays(Offer o) => wallet >= o.Price;
        pace.Sample(0, onSale, Pays);        // 100 affordable: no wait
        wallet = 60;
        pace.Sample(10, onSale, Pays);       // the extra at 40 does not count
        pace.Sample(20, onSale, Pays);
        wallet = 100;
        pace.Sample(95, onSale, Pays);       // exactly the price ends it
        wallet = 0;
        pace.Sample(100, onSale, Pays);
        // The wait begun at 100 is still running, so End closes it at 130 and marks it Open. The
        // first ran from 10 to 95, which makes it the longest at 85 seconds.
        pace.End(130);

        Assert.Equal(new[]
        {
            new Stretch(10, 95, "thing at 100", 100, Open: false),
            new Stretch(100, 130, "thing at 100", 100, Open: true),
        }, pace.Stretches);
        Assert.Equal(85, pace.Longest!.Seconds);
    }

    [Fact]
    public void Nothing_on_sale_is_no_wait_but_is_told()
    {
        var pace = new Pace();
        pace.Sample(0, new[] { Sale(100) }, _ => false);
        pace.Sample(50, Array.Empty<Offer>(), _ => false);
        pace.End(80);
        // The empty sample at 50 ends the wait as a closed one, and End at 80 adds no second
        // stretch.
        Assert.Equal(new Stretch(0, 50, "thing at 100", 100, Open: false), Assert.Single(pace.Stretches));
        Assert.Equal(50, pace.NothingOnSaleFrom);
    }

    /// <summary>
    /// Ten hours of minutes in which only the node count varies. It is cut to a whole number, so a
    /// slope of 0.5 rises by one every second minute.
    /// </summary>
    static List<SoakMinute> Minutes(Func<int, double> nodes) => Enumerable.Range(1, 600)
        .Select(m => new SoakMinute(m, false, 0, 0, 0, (int)nodes(m), 3, 0, 0, 0, 1, 40, 0, 0.01, 0.1, 0, 0, 50)).ToList();

    /// <summary>
    /// The pool case reaches 900 at minute 120 and then holds, while the slow leak ends at only 600
    /// yet must be reported: the late slope decides, not the size.
    /// </summary>
    public static TheoryData<string, Func<int, double>, bool> Shapes => new()
    {
        { "flat", _ => 300, false },
        { "noisy but level", m => 300 + (m % 7) * 8, false },
        { "fills its pools early, then holds", m => Math.Min(300 + m * 5, 900), false },
        { "a slow leak", m => 300 + m * 0.5, true },
        { "a steady climb", m => 300 + m * 3, true },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Growth_without_bound_is_a_measure_still_climbing_late_in_the_run(string shape, Func<int, double> nodes, bool grows)
    {
        var verdict = SoakReport.Growth(Minutes(nodes), SoakReport.Measures.Single(m => m.Name == "nodes"));
        Assert.True((verdict != null) == grows, $"{shape}: {verdict ?? "bounded"}");
    }
}
