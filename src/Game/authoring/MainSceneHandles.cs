using Engine;
using Tarvel.UI.Camera;

namespace Game.Authoring;

/// <summary>The singletons and templates of a built main scene, for the host and for tests.</summary>
public sealed record MainSceneHandles(
    GameData Tuning,
    LevelList Content,
    ScriptableInitializer Startup,
    CameraSystem Cameras,
    CameraBrain Brain,
    VirtualCameraBrain Blender,
    Engine.Camera Camera,
    InputController Input,
    PoolManager Pool,
    LevelManager Levels,
    IReadOnlyList<LevelTemplate> Templates,
    SoundHolder Sounds,
    Music Music);
