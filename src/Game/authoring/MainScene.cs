using Engine;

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
    public static MainSceneHandles Build(Scene scene, string contentDir)
    {
        var tuning = TuningFile.Load(contentDir);
        var content = LevelList.Load(contentDir);
        var bands = IndicatorContent.Load(contentDir);
        var templates = new List<LevelTemplate>(content.Levels.Count);
        for (int i = 0; i < content.Levels.Count; i++) templates.Add(LevelTemplateBuilder.Build(content.Levels[i], i, bands));

        // Created first, so the data assets are their classes' instances before anything else is created.
        var startupObject = new GameObject("Startup");
        var startup = new ScriptableInitializer();
        startup._dataHolders.Add(tuning);
        AddDataAssets(startup);
        startupObject.AttachComponent(startup);
        scene.Add(startupObject);

        var rig = CameraRigBuilder.Build(scene);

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
        AddSceneSingletons(scene);
        scene.Add(levelsObject);

        return new MainSceneHandles(tuning, content, startup, rig.System, rig.Brain, rig.Blender, rig.Camera, input, pool, levels, templates);
    }

    // Sound and catalogue issues: load the SoundHolder and the CharacterHolder from their content
    // files and add them to startup._dataHolders after the tuning data.
    private static void AddDataAssets(ScriptableInitializer startup) { }

    // Party, money, UI and transition issues: add PartyManager, MoneyService, UIManager with its
    // panels and LevelTransitionEffect here, before the level sequence, so they are created first.
    private static void AddSceneSingletons(Scene scene) { }
}
