namespace Game.Authoring;

/// <summary>
/// Every content file of a folder, read and checked, waiting for the one scene it is built into
/// (<see cref="MainScene.Build(Engine.Scene, GameContent)"/>): the scene takes its data assets as
/// they are, so they serve that scene alone.
/// </summary>
public sealed class GameContent
{
    private (GameData, LevelList, CharacterHolder, IndicatorRange.Range[], EffectsContent, SoundHolder, Theme)? _files;

    internal GameContent((GameData, LevelList, CharacterHolder, IndicatorRange.Range[], EffectsContent, SoundHolder, Theme) files) => _files = files;

    internal (GameData, LevelList, CharacterHolder, IndicatorRange.Range[], EffectsContent, SoundHolder, Theme) Take()
    {
        var files = _files ?? throw new InvalidOperationException("This content was built into a scene already.");
        _files = null;
        return files;
    }
}
