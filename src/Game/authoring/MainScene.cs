using Engine;
using Tarvel.UI.Main;

namespace Game.Authoring;

/// <summary>
/// Builds the game's main scene: the start-up component with the data assets, the camera system
/// and brain, the touch surface, the pool manager and the level sequence with a template per
/// entry of <c>levels.json</c>. The first level loads on the first frame.
/// </summary>
public static class MainScene
{
    /// <summary>
    /// Reads every content file of <paramref name="contentDir"/> before anything enters the scene,
    /// so bad content stops start-up with a <see cref="ContentException"/> naming file and field
    /// and leaves the scene untouched. Set the scene's screen size first: the camera lenses are
    /// fitted to it when they are created.
    /// </summary>
    public static MainSceneHandles Build(Scene scene, string contentDir) => Build(scene, contentDir, null);

    /// <summary>
    /// The same with levels made in code instead of read from <c>levels.json</c>: the benchmarks'
    /// battles of thousands of units, on grids larger than a designer may write.
    /// </summary>
    internal static MainSceneHandles Build(Scene scene, string contentDir, LevelList? levelList) => Build(scene, ReadAll(contentDir, levelList));

    /// <summary>
    /// Reads and checks every content file of <paramref name="contentDir"/> as <see cref="Build(Scene, string)"/>
    /// does, on whichever thread calls it, for one scene to be built from later with
    /// <see cref="Build(Scene, GameContent)"/>: start-up reads the content while the session
    /// opens its saves. Throws <see cref="ContentException"/> naming the file and field.
    /// </summary>
    public static GameContent Read(string contentDir) => new(ReadAll(contentDir, null));

    /// <summary>The main scene from content read beforehand; the content goes to this scene and no other.</summary>
    public static MainSceneHandles Build(Scene scene, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Build(scene, content.Take());
    }

    private static MainSceneHandles Build(Scene scene, (GameData, LevelList, CharacterHolder, IndicatorRange.Range[], EffectsContent, SoundHolder, Theme) files)
    {
        var (tuning, content, catalogue, bands, effects, sounds, theme) = files;
        catalogue.Look = theme.Units();
        GameFont.Install(scene);
        var templates = new List<LevelTemplate>(content.Levels.Count);
        for (int i = 0; i < content.Levels.Count; i++) templates.Add(LevelTemplateBuilder.Build(content.Levels[i], i, catalogue, theme.Level, bands, effects));

        // Created first, so the data assets are their classes' instances before anything else is created.
        var startupObject = new GameObject("Startup");
        var startup = new ScriptableInitializer();
        startup._dataHolders.Add(tuning);
        AddDataAssets(startup, sounds, catalogue);
        startupObject.AttachComponent(startup);
        scene.Add(startupObject);

        var rig = CameraRigBuilder.Build(scene, theme.Cameras);
        var music = AddMusic(scene);

        var inputObject = new GameObject("Touch Surface");
        var input = inputObject.AddComponent<InputController>();
        scene.Add(inputObject);

        var poolObject = new GameObject("Pool");
        var pool = poolObject.AddComponent<PoolManager>();
        scene.Add(poolObject);

        var levelsObject = new GameObject("Levels");
        var levels = new LevelManager { startRandomFrom = content.StartRandomFrom, repeatLast = content.RepeatLast };
        foreach (var template in templates)
            levels.Levels.Add(new Level
            {
                LevelPrefab = template.Master,
                SkyboxMaterial = new SkyMaterial(template.Entry.SkyTop, template.Entry.SkyBottom),
            });
        levelsObject.AttachComponent(levels);
        levels.ServeFrom(scene);
        AddSceneSingletons(scene, theme, tuning);
        TutorialBuilder.Build(scene, templates.ConvertAll(static t => t.Master), theme.UiParts, theme.TutorialHand);
        scene.Add(levelsObject);

        return new MainSceneHandles(tuning, content, startup, rig.System, rig.Brain, rig.Blender, rig.Camera, input, pool, levels, templates, sounds, music);
    }

    /// <summary>
    /// Reads and checks every content file of <paramref name="contentDir"/> as <see cref="Build"/>
    /// does, without building anything: a designer's edit is tried here before the running game is
    /// given up for it. Throws <see cref="ContentException"/> naming the file and field.
    /// </summary>
    public static void Check(string contentDir) => ReadAll(contentDir, null);

    private static (GameData, LevelList, CharacterHolder, IndicatorRange.Range[], EffectsContent, SoundHolder, Theme) ReadAll(string contentDir, LevelList? levelList)
    {
        // The files are read side by side: most of their cost at start-up is the first use of each
        // reader's code. A fault is still reported from the first bad file in this order, as if
        // they were read one after another.
        var tuningRead = Task.Run(() => TuningFile.Load(contentDir));
        var levelsRead = levelList is null ? Task.Run(() => LevelList.Load(contentDir)) : Task.FromResult(levelList);
        var catalogueRead = Task.Run(() => CharacterCatalogueReader.Load(contentDir));
        var bandsRead = Task.Run(() => IndicatorContent.Load(contentDir));
        var effectsRead = Task.Run(() => EffectsContent.Load(contentDir));
        var soundsRead = Task.Run(() => SoundLibraryFile.Load(contentDir));
        var themeRead = Task.Run(() => ThemeFile.Load(contentDir));
        var tuning = tuningRead.GetAwaiter().GetResult();
        var content = levelsRead.GetAwaiter().GetResult();
        var catalogue = catalogueRead.GetAwaiter().GetResult();
        var bands = bandsRead.GetAwaiter().GetResult();
        var effects = effectsRead.GetAwaiter().GetResult();
        var sounds = soundsRead.GetAwaiter().GetResult();
        var theme = themeRead.GetAwaiter().GetResult();
        CheckAmbience(content, sounds);
        CheckSpawnUnits(content, catalogue);
        return (tuning, content, catalogue, bands, effects, sounds, theme);
    }

    private static void AddDataAssets(ScriptableInitializer startup, SoundHolder sounds, CharacterHolder catalogue)
    {
        startup._dataHolders.Add(sounds);
        startup._dataHolders.Add(catalogue);
    }

    /// <summary>Every level's ambience must be in the sound library: a level cannot fade in a loop that is not there.</summary>
    private static void CheckAmbience(LevelList content, SoundHolder sounds)
    {
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var key = content.Levels[i].Ambient;
            if (sounds.GetSoundPack(key) is not { sounds.Count: > 0 })
                throw content.Error($"levels[{i}].ambient", $"\"{key}\" names no pack in {SoundLibraryFile.FileName}");
        }
    }

    /// <summary>Every unit a spawn point places must be a kind of the catalogue.</summary>
    private static void CheckSpawnUnits(LevelList content, CharacterHolder catalogue)
    {
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var spawns = content.Levels[i].SpawnPoints;
            for (int j = 0; j < spawns.Count; j++)
                if (!catalogue.TryFindKind(spawns[j].Unit, out _))
                    throw content.Error($"levels[{i}].spawnPoints[{j}].unit", $"\"{spawns[j].Unit}\" is no character of {CharacterHolder.FileName}");
        }
    }

    /// <summary>The music player, on its own object with its own source.</summary>
    private static Music AddMusic(Scene scene)
    {
        var go = new GameObject("Music");
        go.AddComponent<AudioSource>().Channel = AudioChannel.Music;
        var music = go.AddComponent<Music>();
        scene.Add(go);
        return music;
    }

    // The scene's singletons: party store, money store, the UI with its panels and the level
    // transition, before the level sequence, so they are created first.
    private static void AddSceneSingletons(Scene scene, Theme theme, GameData tuning)
    {
        var party = new GameObject("Party");
        party.AddComponent<PartyManager>();
        scene.Add(party);

        var money = new GameObject("Money");
        money.AttachComponent(new MoneyService { startMoney = tuning.startMoney });
        scene.Add(money);

        var settings = new GameObject("Settings");
        settings.AttachComponent(new GameSettings());
        scene.Add(settings);

        var shell = UiShellBuilder.Build(scene, theme, tuning);
        PauseMenuBuilder.Build(scene, theme.UiParts, theme.PauseMenu, PanelFrame.Top(shell.Panels[UIState.Grid]));
        KeyboardPlayBuilder.Build(scene, theme.KeyCursor);
    }
}
