using System.Numerics;
using Engine;

/// <summary>
/// The game's tuning values. A new asset holds the defaults below; the shipped values come from
/// the tuning file, and a field the file leaves out keeps its default. Field order is the order
/// the asset stores them in.
/// </summary>
public sealed class GameData : DataHolder
{
    /// <summary>A new asset's values: what is in force before start-up has installed the content's.</summary>
    private static readonly GameData Defaults = new();

    /// <summary>
    /// The tuning in force in <paramref name="scene"/>: the content's once start-up has run, a new
    /// asset's defaults before. Readers go through this instead of repeating a default of their own.
    /// </summary>
    public static GameData Of(Scene scene) => scene.Get<GameData>() ?? Defaults;

    /// <summary>Normalised screen distance the touch must move before the grid phase casts a new ray.</summary>
    public float distanceToRecast = 0.0001f;
    /// <summary>World units per second at which a dragged or released unit travels to its target.</summary>
    public float characterGridMove = 20f;
    /// <summary>Kept with the asset; nothing reads it.</summary>
    public float timeToSelect = 0.01f;
    /// <summary>Kept with the asset; nothing reads it.</summary>
    public float timeWhenEndTouchToClick = 0.2f;
    /// <summary>Coins given when the wallet is found empty.</summary>
    public ulong startMoney = 100;
    /// <summary>Price of the first unit bought.</summary>
    public ulong moneyForCharacter = 100;
    /// <summary>Price growth per unit bought.</summary>
    public float moneyForCharacterMultiplier = 1.1f;
    /// <summary>Base reward of a won level.</summary>
    public ulong moneyForLevel = 1000;
    /// <summary>Reward growth per level number.</summary>
    public float moneyForLevelMultiplier = 1.1f;
    /// <summary>Level number from which the win panel's own reward factor stops applying.</summary>
    public int equilMoneyForLevelAfterLevel = 20;
    /// <summary>Full sweeps per second of the power indicator.</summary>
    public float indicatorSpeed = 1f;
    /// <summary>Factor on every pull.</summary>
    public float powerScale = 1f;
    /// <summary>The enemy acts after a delay drawn between x and y seconds.</summary>
    public Vector2 enemyTimeToActionRange = new(0.5f, 1f);
    /// <summary>World units per second of the rope and its pullers during a move.</summary>
    public float ropeMoveSpeed = 1f;
    /// <summary>Seconds between an action and the start of the rope move.</summary>
    public float ropePrepareTime = 1f;
    /// <summary>Fraction by which a unit's place on the rope is drawn towards the rope's axis.</summary>
    public float characterRopeXOffset = 0.3f;
    /// <summary>Seconds of the jump of a unit pushed off its rope.</summary>
    public float characterJumpDuration = 1f;
    /// <summary>Height of that jump.</summary>
    public float characterJumpPower = 10f;
    /// <summary>World point that fixes where a pushed-off unit lands.</summary>
    public Vector3 fallEndPos = Vector3.Zero;
    /// <summary>Tutorials may run at all.</summary>
    public bool enableTutorial = true;
    /// <summary>The on-screen cursor that follows the pointer is shown.</summary>
    public bool enableCursor;
    /// <summary>Scale of the cursor's click animation duration.</summary>
    public float cursorAnimDurationScale = 1f;
    /// <summary>The cursor trails the pointer instead of jumping to it.</summary>
    public bool enableLazyCursor;
    /// <summary>Trailing closes a fraction of the gap each frame rather than moving at constant speed.</summary>
    public bool lazyCursorUseLerp = true;
    /// <summary>Speed of the trailing.</summary>
    public float lazyCursorSpeed = 5f;
    /// <summary>Colour the UI colour setters give their image.</summary>
    public Color UIColor = Color.Clear;
    /// <summary>Colour the title colour setters give their image.</summary>
    public Color UITitleColor = Color.Clear;
    /// <summary>Kept with the asset; nothing reads it.</summary>
    public Vector3 teamPowerUIOffset = Vector3.Zero;
    /// <summary>Local scale of the team power display when the rope panel starts.</summary>
    public Vector3 teamPowerUIScale = new(35f, 35f, 35f);
    /// <summary>
    /// Share of the win reward a lost level pays, 0 to 1. A player who keeps losing a level earns a
    /// little every time, so the next unit always comes within reach; 0 pays nothing for a loss.
    /// </summary>
    public float moneyForLossShare;

    public override void Init(Scene scene) => scene.Provide(this);
}
