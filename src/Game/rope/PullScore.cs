/// <summary>
/// How well the player pulled in one battle: every tap's band against the best band of the table,
/// and what each rope held when the battle began. The win panel turns it into stars, the fail
/// panel into a line about the taps and a tip.
/// <para>
/// The star rule: each tap scores its band's value over the best band's value (a tap in the best
/// band scores 1). The mean over the battle's taps gives 3 stars from <see cref="ThreeStars"/> on,
/// 2 from <see cref="TwoStars"/> on, and 1 below; a won battle has at least 1 star, and one won
/// without a tap (the enemy had nobody on any rope) has 3.
/// </para>
/// </summary>
public sealed class PullScore
{
    public const float ThreeStars = 0.8f, TwoStars = 0.5f;

    private readonly float[] playerAtStart = new float[RopeHolder.MAX_LANES];
    private readonly float[] enemyAtStart = new float[RopeHolder.MAX_LANES];
    private int lanes;
    private float sum;

    /// <summary>The player's taps so far.</summary>
    public int Taps { get; private set; }
    /// <summary>Taps in the best band.</summary>
    public int BestTaps { get; private set; }
    /// <summary>Mean score of the taps, 0 to 1; 1 with no taps.</summary>
    public float Mean => Taps == 0 ? 1f : sum / Taps;
    public int Lanes => lanes;

    /// <summary>Forgets the last battle.</summary>
    public void Clear()
    {
        Taps = BestTaps = 0;
        sum = 0f;
        lanes = 0;
    }

    /// <summary>Notes what each rope holds as the battle begins.</summary>
    public void RecordStart(RopeHolder holder)
    {
        lanes = 0;
        for (int i = 0; i < holder.Count; i++) SetStart(i, holder.GetLanePower(i, 0), holder.GetLanePower(i, 1));
    }

    /// <summary>Notes that rope <paramref name="lane"/> began with these powers; ropes past the lane limit are not kept.</summary>
    public void SetStart(int lane, float player, float enemy)
    {
        if (lane < 0 || lane >= playerAtStart.Length) return;
        playerAtStart[lane] = player;
        enemyAtStart[lane] = enemy;
        lanes = Math.Max(lanes, lane + 1);
    }

    public float PlayerAtStart(int lane) => playerAtStart[lane];
    public float EnemyAtStart(int lane) => enemyAtStart[lane];

    /// <summary>Counts one of the player's taps, in a band worth <paramref name="value"/> where the best is worth <paramref name="best"/>.</summary>
    public void AddTap(float value, float best)
    {
        Taps++;
        if (value >= best) BestTaps++;
        sum += best > 0f ? Math.Clamp(value / best, 0f, 1f) : 0f;
    }

    /// <summary>Stars for a won battle, 1 to 3, by the rule above.</summary>
    public int Stars => Mean >= ThreeStars ? 3 : Mean >= TwoStars ? 2 : 1;
}
