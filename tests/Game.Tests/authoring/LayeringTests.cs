using System.Text.RegularExpressions;

namespace Game.Tests.Authoring;

/// <summary>
/// Authoring reads the content and builds the scene from the subsystems' parts; the subsystems
/// never use authoring back, so a panel, a rule or the bot can change without the content readers
/// and a reader without them. Checked on the source, whose folders are the subsystems.
/// </summary>
public partial class LayeringTests
{
    private static readonly string[] Subsystems = ["flow", "grid", "rope", "showcase", "economy", "ui", "tutorial", "fx", "barriers", "autoplay"];

    [GeneratedRegex(@"^(?:public |internal )?(?:sealed |static |abstract |partial |readonly )*(?:class|record struct|record class|record|struct|enum|interface) (\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [Fact]
    public void No_subsystem_names_a_type_of_authoring()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        var authoring = new HashSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(game, "authoring"), "*.cs"))
            foreach (Match m in TopLevelType().Matches(File.ReadAllText(file)))
                authoring.Add(m.Groups[1].Value);
        Assert.Contains("LevelTemplateBuilder", authoring);

        var found = new List<string>();
        foreach (var folder in Subsystems)
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder), "*.cs"))
            {
                // Comments may say where a thing is built; only code counts.
                var code = string.Join('\n', File.ReadAllLines(file).Select(static l => l.Split("//")[0]));
                if (code.Contains("Game.Authoring", StringComparison.Ordinal)) found.Add($"{folder}/{Path.GetFileName(file)}: Game.Authoring");
                foreach (var type in authoring)
                    if (Regex.IsMatch(code, $@"\b{type}\b")) found.Add($"{folder}/{Path.GetFileName(file)}: {type}");
            }
        Assert.Empty(found);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TugMerge.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no TugMerge.slnx above " + AppContext.BaseDirectory);
    }
}
