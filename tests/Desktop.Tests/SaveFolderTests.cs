/*
 * Pins SaveFolder.KnownFiles to a written-out list, so a name added, dropped or renamed there
 * fails here until this list matches.
 */
namespace Desktop.Tests;

public sealed class SaveFolderTests
{
    [Fact]
    public void Reset_knows_exactly_the_files_the_game_writes_and_their_rotations()
    {
        string[] expected =
        [
            "prefs.json", "prefs.json.tmp",
            "analytics.jsonl", "analytics.jsonl.1", "analytics.jsonl.2", "analytics.jsonl.3",
            "log.txt", "log.txt.1", "log.txt.2", "log.txt.3",
        ];
        Assert.Equal(expected, SaveFolder.KnownFiles);
    }
}
