/*
 * Checks how PullScore turns taps into stars and how UIFailPanel.Explain words a lost rope. Each
 * case feeds band values through Score; the fail panel cases then call SetStart with a lane and
 * the two powers before they ask for the text. No scene is built and no battle is played.
 */
namespace Game.Tests.Rope;

/// <summary>The rules behind the result panels: stars from the taps, and the fail panel's lines.</summary>
public sealed class ResultExplanationTests
{
    private const float Best = 0.75f;

    private static PullScore Score(params float[] taps)
    {
        var score = new PullScore();
        foreach (var t in taps) score.AddTap(t, Best);
        return score;
    }

    /// <summary>
    /// The cases fence in the limits: two stars begin above a mean share of 0.4 and no later than
    /// 0.6, three above 2/3 and no later than 0.83.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 3)] // won before anyone pulled
    [InlineData(new[] { 0.75f }, 3)]
    [InlineData(new[] { 0.75f, 0.5f }, 3)] // 1 and 2/3: a mean of 0.83
    [InlineData(new[] { 0.5f }, 2)] // 2/3
    [InlineData(new[] { 0.75f, 0.15f }, 2)] // 1 and 0.2: 0.6
    [InlineData(new[] { 0.3f }, 1)] // 0.4
    [InlineData(new[] { 0.15f, 0.15f, 0.3f }, 1)]
    public void Stars_follow_the_mean_share_of_the_best_band_the_taps_reached(float[] taps, int stars)
    {
        var score = Score(taps);
        Assert.Equal(stars, score.Stars);
        Assert.Equal(taps.Count(t => t >= Best), score.BestTaps);
    }

    [Theory]
    [InlineData(0, 1, "Lost the rope: 40 against 95")]
    [InlineData(1, 2, "Lost the right rope: 40 against 95")]
    [InlineData(0, 3, "Lost the left rope: 40 against 95")]
    [InlineData(1, 3, "Lost the middle rope: 40 against 95")]
    public void The_fail_panel_names_the_rope_lost_and_what_it_held_against_what(int lane, int lanes, string line)
    {
        var score = Score(0.3f);
        // The half in 40.5 must not lift the number shown to 41.
        score.SetStart(lane, 40.5f, 95f);
        Assert.Equal(line, UIFailPanel.Explain(score, lane, lanes, canBuy: false).Lost);
    }

    /// <summary>
    /// Coins matter only to an outweighed rope: 120 against 95 asks for better taps even with
    /// canBuy true, and equal powers count as not outweighed.
    /// </summary>
    [Theory]
    [InlineData(40f, 95f, true, UIFailPanel.TIP_BUY)] // outweighed, coins for a unit
    [InlineData(40f, 95f, false, UIFailPanel.TIP_MERGE)] // outweighed, no coins
    [InlineData(120f, 95f, true, UIFailPanel.TIP_TAP)] // the rope had the power: the taps lost it
    [InlineData(95f, 95f, false, UIFailPanel.TIP_TAP)]
    public void The_tip_asks_for_power_where_the_enemy_outweighed_the_rope_and_for_better_taps_where_it_did_not(float mine, float theirs, bool canBuy, string tip)
    {
        var score = Score(0.15f, 0.75f);
        score.SetStart(0, mine, theirs);
        var (_, taps, said) = UIFailPanel.Explain(score, 0, 1, canBuy);
        Assert.Equal(tip, said);
        Assert.Equal("Taps in the best band: 1 of 2", taps);
    }
}
