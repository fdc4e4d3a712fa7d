/*
 * Builds a LevelManager over small numbered levels so that tests can tell from a root's name or
 * sky which entry was loaded.
 */
using Engine;

namespace Game.Tests.Flow;

/// <summary>A level sequence of bare level roots named "L0", "L1", ..., each with its own sky.</summary>
static class LevelFixture
{
    /// <summary>
    /// The configure callback runs once the entries are in the list, so it can change them as well
    /// as the manager's settings.
    /// </summary>
    public static LevelManager AddLevels(World world, int count, Action<LevelManager>? configure = null)
    {
        return world.Add<LevelManager>("Levels", m =>
        {
            for (int i = 0; i < count; i++) m.Levels.Add(Entry(i));
            configure?.Invoke(m);
        });
    }

    public static Level Entry(int i)
    {
        var root = new GameObject("L" + i);
        var master = new LevelMaster();
        root.AttachComponent(master);
        return new Level { LevelPrefab = master, SkyboxMaterial = Sky(i) };
    }

    /// <summary>
    /// Red on top and green below grow by 0.1 per entry, so neighbouring skies differ.
    /// </summary>
    public static SkyMaterial Sky(int i) => new(new Color(i / 10f, 0, 0), new Color(0, i / 10f, 0));

    public static string LoadedName(LevelManager levels) => levels.CurrentLevel!.GameObject.Name;
}
