using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Tarvel.BarrierTransitions;

namespace Game.Authoring;

/// <summary>
/// The generated contracts of the content files. One set of rules for all of them: keys are
/// camelCase, a key that names no field is refused, required fields must be there, texts may not
/// be null, a key may not be given twice, and comments and trailing commas are allowed so a
/// designer can annotate a file.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 32,
    Converters = [
        typeof(FiniteFloatConverter), typeof(Vector2Converter), typeof(Vector3Converter), typeof(ColorConverter),
        typeof(ChoiceConverter<BarrierKind>), typeof(ChoiceConverter<RotationAxis>), typeof(ChoiceConverter<RotationDirection>),
        typeof(ChoiceConverter<Ease>), typeof(ChoiceConverter<ParticleLook>), typeof(ChoiceConverter<ParticleSpace>),
        typeof(ChoiceConverter<SynthWave>),
    ])]
[JsonSerializable(typeof(LevelsJson))]
[JsonSerializable(typeof(CharactersJson))]
[JsonSerializable(typeof(IndicatorJson))]
[JsonSerializable(typeof(EffectsJson))]
[JsonSerializable(typeof(SoundsJson))]
[JsonSerializable(typeof(Theme))]
public sealed partial class ContentContext : JsonSerializerContext;

/// <summary>
/// The contract of <c>tuning.json</c>: the tuning asset's own fields, named as they are in code.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(FiniteFloatConverter), typeof(Vector2Converter), typeof(Vector3Converter), typeof(ColorConverter)])]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(string))]
public sealed partial class TuningContext : JsonSerializerContext;
