/*
 * Turns the finished runs' level facts into four PNG plots and an HTML page that shows them, all
 * in one folder. Write gathers the facts by skill and pooled, finds the highest level met, and
 * hands those same lists to the plot methods and to Html. ByLevel does the grouping by level that
 * the plots and the per-level table rest on, and Save gives the plots one size and one level axis.
 * The page names the images by bare file name, so the names in Write and Html must agree. The jobs
 * are only read, so their runs must have ended first.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;

namespace Desktop.Balance;

/// <summary>
/// The balance report: index.html with PNG plots, drawn from every run's level facts. Win rate by
/// level and skill; the wallet at each level's start; both armies' power at each battle's start;
/// the share of each level's tries lost for lack of coins, for lack of units, and on the taps; and
/// every run that got stuck. A designer sees where the curve is unfair without reading a log.
/// </summary>
internal static class BalanceReport
{
    /// <summary>
    /// Pixels, shared by all four plots.
    /// </summary>
    private const int Width = 1000, Height = 520;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// The folder must exist already; files of the same names from an earlier report are
    /// overwritten. Returns the page's path.
    /// </summary>
    public static string Write(string dir, IReadOnlyList<BalanceJob> jobs, int levels, int seeds, IReadOnlyList<float> skills)
    {
        // Starting at 1 keeps the level axis valid (0.5 to 1.5) when no run left any facts.
        int top = 1;
        foreach (var job in jobs)
            foreach (var l in job.Levels) top = Math.Max(top, l.Level);
        // Comparing floats with == holds because each job carries the very value taken from the
        // skills list, with no arithmetic in between. The lists are made here once, since the
        // plots and the page walk them repeatedly.
        var bySkill = skills.Select(s => (Skill: s, Facts: jobs.Where(j => j.Skill == s).SelectMany(j => j.Levels).ToList())).ToList();
        var all = jobs.SelectMany(j => j.Levels).ToList();

        WinRate(Path.Combine(dir, "winrate.png"), bySkill, top);
        Coins(Path.Combine(dir, "coins.png"), bySkill, top);
        Power(Path.Combine(dir, "power.png"), bySkill, all, top);
        Losses(Path.Combine(dir, "losses.png"), all, top);

        var path = Path.Combine(dir, "index.html");
        File.WriteAllText(path, Html(jobs, bySkill, all, top, levels, seeds));
        return path;
    }

    /// <summary>
    /// The format rounds to a whole percent, so 0.3 prints as "30 %" whatever tail the float
    /// multiplication leaves.
    /// </summary>
    private static string Pct(float skill) => string.Create(C, $"{skill * 100:0} %");

    /// <summary>
    /// Yields levels in ascending order and leaves out those without tries: facts at levels 1 and 3
    /// give just those two. A yielded list is therefore never empty, which the callers' divisions
    /// and averages rely on.
    /// </summary>
    private static IEnumerable<(int Level, List<LevelFact> Tries)> ByLevel(List<LevelFact> facts, int top)
    {
        var groups = facts.GroupBy(f => f.Level).ToDictionary(g => g.Key, g => g.ToList());
        for (int level = 1; level <= top; level++)
            if (groups.TryGetValue(level, out var tries)) yield return (level, tries);
    }

    /// <summary>
    /// Comes last for a plot, as it writes the file; data and Y limits must be set before. Half a
    /// level of margin on both sides keeps the first and last level off the frame: 10 levels span
    /// 0.5 to 10.5.
    /// </summary>
    private static void Save(Plot plot, string path, string title, string x, string y, int top, Alignment legend = Alignment.UpperLeft)
    {
        plot.Axes.SetLimitsX(0.5, top + 0.5);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(legend);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>One line per skill: <paramref name="value"/> of each level's tries at that skill.</summary>
    private static void SkillLines(Plot plot, List<(float Skill, List<LevelFact> Facts)> bySkill, int top, Func<List<LevelFact>, double> value, string label)
    {
        foreach (var (skill, facts) in bySkill)
        {
            var rows = ByLevel(facts, top).ToList();
            // A skill whose runs left no facts gets neither a line nor a legend entry.
            if (rows.Count == 0) continue;
            // Both arrays come from the same rows, so each value stays paired with its level even
            // where levels are missing.
            var line = plot.Add.Scatter(rows.Select(r => (double)r.Level).ToArray(), rows.Select(r => value(r.Tries)).ToArray());
            line.LegendText = $"{label}skill {Pct(skill)}";
        }
    }

    private static void WinRate(string path, List<(float Skill, List<LevelFact> Facts)> bySkill, int top)
    {
        var plot = new Plot();
        // 100.0 makes the division a floating one: 3 won of 4 tries gives 75, not a truncated
        // figure.
        SkillLines(plot, bySkill, top, tries => 100.0 * tries.Count(t => t.Won) / tries.Count, "");
        // The 5 above 100 keeps a line of perfect wins clear of the top edge.
        plot.Axes.SetLimitsY(0, 105);
        Save(plot, path, "Win rate of each level's tries, by the bot's skill", "level", "tries won (%)", top, Alignment.LowerLeft);
    }

    private static void Coins(string path, List<(float Skill, List<LevelFact> Facts)> bySkill, int top)
    {
        var plot = new Plot();
        // The mean is over tries, not runs: a run that needed four tries at a level counts four
        // times there.
        SkillLines(plot, bySkill, top, tries => tries.Average(t => t.CoinsAtStart), "coins at the start, ");
        Save(plot, path, "The wallet when each level begins (mean over its tries)", "level", "coins", top);
    }

    private static void Power(string path, List<(float Skill, List<LevelFact> Facts)> bySkill, List<LevelFact> all, int top)
    {
        var plot = new Plot();
        SkillLines(plot, bySkill, top, tries => tries.Average(t => t.Player), "player's army, ");
        // The enemy's power is pooled over all skills into one line, while the player's is drawn
        // per skill.
        var enemy = ByLevel(all, top).ToList();
        if (enemy.Count > 0)
        {
            var line = plot.Add.Scatter(enemy.Select(r => (double)r.Level).ToArray(), enemy.Select(r => r.Tries.Average(t => t.Enemy)).ToArray());
            line.LegendText = "enemy's army";
            line.Color = Colors.Black;
            line.LineWidth = 3;
        }
        Save(plot, path, "Army power on the ropes at the battle's start (mean over tries)", "level", "power", top);
    }

    /// <summary>
    /// The order is both the stacking order of the bars, from the bottom up, and the order of the
    /// loss columns in the page, whose headings are written out by hand in Html. The first item
    /// must equal the reason text in the facts; a lost try with any other reason still counts as a
    /// try but appears under no cause.
    /// </summary>
    private static readonly (string Reason, string Label, Color Color)[] Reasons =
    [
        ("coins", "lost: outweighed, no coins to buy", Color.FromHex("#d62728")),
        ("units", "lost: outweighed with coins left (grid or army the limit)", Color.FromHex("#ff7f0e")),
        ("taps", "lost on the taps (the rope had the power)", Color.FromHex("#1f77b4")),
    ];

    private static void Losses(string path, List<LevelFact> all, int top)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        foreach (var (level, tries) in ByLevel(all, top))
        {
            // Top of the stack so far at this level, where the next bar begins.
            double under = 0;
            foreach (var (reason, _, color) in Reasons)
            {
                // Divided by all tries, won ones included, so the stack's height is the share lost
                // for these reasons. Of 10 tries, 2 lost on coins and 1 on taps give bars from 0
                // to 20 and 20 to 30.
                double share = 100.0 * tries.Count(t => !t.Won && t.Reason == reason) / tries.Count;
                if (share <= 0) continue;
                bars.Add(new Bar { Position = level, ValueBase = under, Value = under + share, FillColor = color, LineWidth = 0 });
                under += share;
            }
        }
        plot.Add.Bars(bars);
        // Entries are added by hand, once per reason, because there is a separate bar for each
        // level and reason, and a reason with no losses has no bar.
        foreach (var (_, label, color) in Reasons) plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = color });
        plot.Axes.SetLimitsY(0, 105);
        Save(plot, path, "Share of each level's tries lost, and why (all skills)", "level", "tries lost (%)", top, Alignment.UpperLeft);
    }

    /// <summary>
    /// Numbers are appended with the invariant culture, so the page reads the same on every
    /// machine.
    /// </summary>
    private static string Html(IReadOnlyList<BalanceJob> jobs, List<(float Skill, List<LevelFact> Facts)> bySkill, List<LevelFact> all, int top, int levels, int seeds)
    {
        var h = new StringBuilder();
        h.Append("<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>TugMerge balance report</title>\n");
        h.Append("<style>body{font-family:sans-serif;max-width:1040px;margin:2em auto;color:#222}table{border-collapse:collapse}td,th{border:1px solid #ccc;padding:2px 8px;text-align:right}th{background:#eee}img{max-width:100%}.bad{color:#b00;font-weight:bold}</style></head><body>\n");
        h.Append("<h1>TugMerge balance report</h1>\n");
        h.Append(C, $"<p>The bot played {levels} levels (tries: a lost level is played again) from each of {seeds} seeds at each skill, where the skill is the share of its battle taps aimed at the dial's best band; the others land at random. {jobs.Count} runs, {all.Count} tries in all.</p>\n");
        h.Append("<h2>Per skill</h2>\n<table><tr><th>skill</th><th>runs</th><th>tries</th><th>won</th><th>win rate</th><th>level reached (mean)</th><th>level reached (lowest)</th><th>lost: coins</th><th>lost: units</th><th>lost: taps</th><th>stuck runs</th></tr>\n");
        foreach (var (skill, facts) in bySkill)
        {
            var runs = jobs.Where(j => j.Skill == skill).ToList();
            // A won level counts as reaching the next: best win at 7 gives 8, while a run that
            // only got as far as losing 7 gives 7. A run without facts gives 0.
            var reached = runs.Select(r => r.Levels.Count == 0 ? 0 : r.Levels.Max(l => l.Won ? l.Level + 1 : l.Level)).ToList();
            int won = facts.Count(f => f.Won);
            // The zero checks matter: Average and Min throw on an empty list, and 0 / 0 would
            // print as NaN.
            h.Append(C, $"<tr><td>{Pct(skill)}</td><td>{runs.Count}</td><td>{facts.Count}</td><td>{won}</td><td>{(facts.Count == 0 ? 0 : 100.0 * won / facts.Count):0.0} %</td><td>{(reached.Count == 0 ? 0 : reached.Average()):0.0}</td><td>{(reached.Count == 0 ? 0 : reached.Min())}</td>");
            foreach (var (reason, _, _) in Reasons) h.Append(C, $"<td>{facts.Count(f => !f.Won && f.Reason == reason)}</td>");
            int stuck = runs.Count(r => r.SoftLock);
            h.Append(C, $"<td class=\"{(stuck > 0 ? "bad" : "")}\">{stuck}</td></tr>\n");
        }
        h.Append("</table>\n");
        h.Append("<h2>Soft locks and failed runs</h2>\n");
        // Holds stuck and failed runs alike, whereas the stuck column above counts soft locks
        // only, so a run can be listed here with that column at 0.
        var problems = jobs.Where(j => j.Problem is not null).ToList();
        if (problems.Count == 0) h.Append("<p>None: every run played all its levels.</p>\n");
        else
        {
            h.Append("<ul>\n");
            // The problem text can come from the run's error output, so it is encoded before it
            // goes into the markup.
            foreach (var j in problems) h.Append(C, $"<li class=\"bad\">skill {Pct(j.Skill)}, seed {j.Seed}: {WebUtility.HtmlEncode(j.Problem)} (save folder {WebUtility.HtmlEncode(Path.GetFileName(j.Dir))})</li>\n");
            h.Append("</ul>\n");
        }
        h.Append("<h2>Win rate</h2><img src=\"winrate.png\" alt=\"win rate by level and skill\">\n");
        h.Append("<h2>Coins</h2><img src=\"coins.png\" alt=\"coins at each level's start\">\n");
        h.Append("<h2>Army power against the enemy's</h2><img src=\"power.png\" alt=\"player's and enemy's power by level\">\n");
        h.Append("<h2>Why levels are lost</h2><p>A lost try counts as lost for lack of coins when the enemy outweighed the lost rope and the wallet could not buy another unit, for lack of units when it outweighed it though the wallet could, and on the taps when the rope had the power.</p><img src=\"losses.png\" alt=\"share of tries lost by reason\">\n");
        h.Append("<h2>Per level</h2>\n<table><tr><th>level</th><th>tries</th>");
        foreach (var (skill, _) in bySkill) h.Append(C, $"<th>won at {Pct(skill)}</th>");
        h.Append("<th>coins at start</th><th>player power</th><th>enemy power</th><th>lost: coins</th><th>lost: units</th><th>lost: taps</th><th>seconds (mean)</th></tr>\n");
        foreach (var (level, tries) in ByLevel(all, top))
        {
            h.Append(C, $"<tr><td>{level}</td><td>{tries.Count}</td>");
            foreach (var (skill, facts) in bySkill)
            {
                var at = facts.Where(f => f.Level == level).ToList();
                // A skill with no tries at this level gets an empty cell, which keeps the columns
                // aligned and is told apart from a true 0 %.
                h.Append(at.Count == 0 ? "<td></td>" : string.Create(C, $"<td>{100.0 * at.Count(f => f.Won) / at.Count:0} %</td>"));
            }
            h.Append(C, $"<td>{tries.Average(t => t.CoinsAtStart):0}</td><td>{tries.Average(t => t.Player):0.00}</td><td>{tries.Average(t => t.Enemy):0.00}</td>");
            foreach (var (reason, _, _) in Reasons) h.Append(C, $"<td>{tries.Count(t => !t.Won && t.Reason == reason)}</td>");
            h.Append(C, $"<td>{tries.Average(t => t.Seconds):0.0}</td></tr>\n");
        }
        h.Append("</table>\n</body></html>\n");
        return h.ToString();
    }
}
