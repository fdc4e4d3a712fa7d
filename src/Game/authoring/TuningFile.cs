using System.Text.Json.Serialization.Metadata;

namespace Game.Authoring;

/// <summary>
/// Reads the tuning asset from <c>tuning.json</c>: one object whose keys are the tuning fields,
/// every one of them given, so the file is the one place a tuning value is set. Each value is
/// held to a range that keeps the game playable: speeds and scales above 0 so a battle moves and
/// ends, money that cannot overflow.
/// </summary>
public static class TuningFile
{
    public const string FileName = "tuning.json";

    // Every field of the asset is required: the defaults in code are never what ships.
    internal static readonly JsonTypeInfo<GameData> Contract = (JsonTypeInfo<GameData>)new System.Text.Json.JsonSerializerOptions(TuningContext.Default.Options)
    {
        TypeInfoResolver = TuningContext.Default.WithAddedModifier(static info =>
        {
            if (info.Type != typeof(GameData)) return;
            foreach (var p in info.Properties) p.IsRequired = true;
            // The key that points a designer's editor at tuning.schema.json; the game reads nothing from it.
            // Made through the generated-contract factory, which needs no code made at run time.
            info.Properties.Add(JsonMetadataServices.CreatePropertyInfo(info.Options, new JsonPropertyInfoValues<string>
            {
                IsProperty = true,
                IsPublic = true,
                DeclaringType = typeof(GameData),
                PropertyName = "$schema",
                JsonPropertyName = "$schema",
                Setter = static (_, _) => { },
            }));
        }),
    }.GetTypeInfo(typeof(GameData));

    public static GameData Load(string folder) => Read(ContentFile.Load(folder, FileName));

    public static GameData Read(ContentFile file, List<ContentRange>? ranges = null)
    {
        var d = file.Read(Contract);
        var c = new ContentCheck(file, ranges);
        // A drag moves the unit only after the touch has gone this share of the screen: a large one freezes the grid.
        c.Range(nameof(d.distanceToRecast), d.distanceToRecast, 0, 0.01);
        c.Range(nameof(d.characterGridMove), d.characterGridMove, 0.1, 1000);
        c.Range(nameof(d.timeToSelect), d.timeToSelect, 0, 10);
        c.Range(nameof(d.timeWhenEndTouchToClick), d.timeWhenEndTouchToClick, 0, 10);
        c.Range(nameof(d.startMoney), d.startMoney, 0, MaxMoney);
        c.Range(nameof(d.moneyForCharacter), d.moneyForCharacter, 0, MaxMoney);
        c.Range(nameof(d.moneyForCharacterMultiplier), d.moneyForCharacterMultiplier, 1, 10);
        c.Range(nameof(d.moneyForLevel), d.moneyForLevel, 0, MaxMoney);
        c.Range(nameof(d.moneyForLevelMultiplier), d.moneyForLevelMultiplier, 1, 10);
        c.Range(nameof(d.equilMoneyForLevelAfterLevel), d.equilMoneyForLevelAfterLevel, 0, 10000);
        c.Range(nameof(d.indicatorSpeed), d.indicatorSpeed, 0.05, 10);
        c.Range(nameof(d.powerScale), d.powerScale, 0.01, 100);
        c.Range(nameof(d.enemyTimeToActionRange), d.enemyTimeToActionRange, 0, 10);
        c.Rule(d.enemyTimeToActionRange.X <= d.enemyTimeToActionRange.Y, nameof(d.enemyTimeToActionRange), "must run from the smaller to the larger");
        c.Range(nameof(d.ropeMoveSpeed), d.ropeMoveSpeed, 0.1, 100);
        c.Range(nameof(d.ropePrepareTime), d.ropePrepareTime, 0, 10);
        c.Range(nameof(d.characterRopeXOffset), d.characterRopeXOffset, 0, 1);
        c.Range(nameof(d.characterJumpDuration), d.characterJumpDuration, 0.05, 10);
        c.Range(nameof(d.characterJumpPower), d.characterJumpPower, 0, 100);
        c.Range(nameof(d.fallEndPos), d.fallEndPos, -1000, 1000);
        c.Range(nameof(d.cursorAnimDurationScale), d.cursorAnimDurationScale, 0.05, 10);
        c.Range(nameof(d.lazyCursorSpeed), d.lazyCursorSpeed, 0.1, 100);
        c.Range(nameof(d.teamPowerUIOffset), d.teamPowerUIOffset, -1000, 1000);
        c.Range(nameof(d.teamPowerUIScale), d.teamPowerUIScale, 0, 1000);
        c.Range(nameof(d.moneyForLossShare), d.moneyForLossShare, 0, 1);
        return d;
    }

    /// <summary>Most coins a tuning value may name: far above any level's reward, far below overflow.</summary>
    public const double MaxMoney = 1e12;
}
