using System.Globalization;
using Engine;
using Tarvel.UI.Main;

namespace Game.Autoplay;

/// <summary>
/// Writes one JSON line per decided level to a file, for the balance report: the level's number,
/// won or lost, the wallet when the level began and when it was decided, both armies' power on
/// the ropes at the battle's start, the taps, the game seconds it took, and for a lost level why:
/// "coins" when the enemy outweighed the lost rope and the wallet could not buy another unit,
/// "units" when it outweighed it though the wallet could (the grid or the army was the limit),
/// "taps" when the rope had the power and the pulls were too weak.
/// </summary>
public sealed class LevelFacts : Component
{
    /// <summary>The file the lines are appended to.</summary>
    public string path = "";
    public LevelManager? levelManager;

    private LevelMaster? _level;
    private bool _decided;
    private int _number;
    private ulong _coinsAtStart;
    private float _startedAt;
    private StreamWriter? _out;

    protected override void OnCreate()
    {
        _out = new StreamWriter(path, append: true) { NewLine = "\n", AutoFlush = true };
    }

    protected override void OnDestroy()
    {
        _out?.Dispose();
        _out = null;
    }

    protected override void OnUpdate()
    {
        var level = levelManager?.CurrentLevel;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _decided = false;
            _number = levelManager?.CurrentLevelCount ?? 0;
            _coinsAtStart = Scene.Get<MoneyService>()?.GetMoney() ?? 0;
            _startedAt = Time.Time;
        }
        if (level is null || _decided || level.State is not (LevelMaster.LevelState.win or LevelMaster.LevelState.over)) return;
        _decided = true;
        Write(level, level.State == LevelMaster.LevelState.win);
    }

    private void Write(LevelMaster level, bool won)
    {
        var score = (Scene.Get<UIManager>()?[UIState.Rope] as UIRopePanel)?.Score;
        float player = 0, enemy = 0;
        int lanes = score?.Lanes ?? 0;
        for (int i = 0; i < lanes; i++)
        {
            player += score!.PlayerAtStart(i);
            enemy += score.EnemyAtStart(i);
        }
        ulong coins = Scene.Get<MoneyService>()?.GetMoney() ?? 0;
        string reason = "";
        if (!won)
        {
            int lost = level.RopeHolder is { } holder ? UIFailPanel.LostLane(holder) : -1;
            bool outweighed = lost >= 0 && lost < lanes && score!.PlayerAtStart(lost) < score.EnemyAtStart(lost);
            reason = !outweighed ? "taps" : coins >= CharacterPrice.ForNextUnit(Scene) ? "units" : "coins";
        }
        var c = CultureInfo.InvariantCulture;
        _out?.WriteLine(string.Create(c,
            $"{{\"level\":{_number},\"won\":{(won ? "true" : "false")},\"coinsAtStart\":{_coinsAtStart},\"coinsAtEnd\":{coins},\"player\":{player:0.###},\"enemy\":{enemy:0.###},\"taps\":{score?.Taps ?? 0},\"bestTaps\":{score?.BestTaps ?? 0},\"seconds\":{Time.Time - _startedAt:0.##},\"reason\":\"{reason}\"}}"));
    }
}
