/*
 * Maps a content file's name to its JSON contract and to a delegate that reads the parsed file,
 * adding the ranges it checks to the caller's list.
 */
using System.Text.Json.Serialization.Metadata;
using Game.Authoring;

namespace Game.Tests.Authoring;

/// <summary>Every content file with its generated contract and its reader, which can report the ranges its checks hold numbers to.</summary>
static class ContentReaders
{
    /// <summary>
    /// The edge tests compare these keys with the files they try, so a new entry fails there until
    /// a test class covers it. The lambdas give the readers one signature and drop what they
    /// return.
    /// </summary>
    public static readonly Dictionary<string, (JsonTypeInfo Contract, Action<ContentFile, List<ContentRange>> Read)> All = new()
    {
        [TuningFile.FileName] = (TuningFile.Contract, (f, r) => TuningFile.Read(f, r)),
        [LevelList.FileName] = (ContentContext.Default.LevelsJson, (f, r) => LevelList.Read(f, r)),
        [CharacterHolder.FileName] = (ContentContext.Default.CharactersJson, (f, r) => CharacterCatalogueReader.Read(f, r)),
        [IndicatorContent.FileName] = (ContentContext.Default.IndicatorJson, (f, r) => IndicatorContent.Read(f, r)),
        [EffectsContent.FileName] = (ContentContext.Default.EffectsJson, (f, r) => EffectsContent.Read(f, r)),
        [SoundLibraryFile.FileName] = (ContentContext.Default.SoundsJson, (f, r) => SoundLibraryFile.Read(f, r)),
        [ThemeFile.FileName] = (ContentContext.Default.Theme, (f, r) => ThemeFile.Read(f, r)),
    };
}
