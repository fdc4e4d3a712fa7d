/*
 * Builds the shipped game for each test, goes through the panel of every UIState and picks out the
 * pills by object name. One test reads the opacity of their images; the other gathers their screen
 * rectangles as "panel/name" entries and compares them pair by pair with Overlap and Same. xUnit
 * creates the class anew for each test, so the World field is not shared between them.
 */
using Engine;
using Engine.UI;
using Game.Tests.Authoring;
using Tarvel.UI.Main;

namespace Game.Tests.Ui;

/// <summary>
/// The pills at the top of the screen (level, wallet, the turn's power) never overlap, even while
/// one panel fades into the next and both are drawn: a pill either lies exactly on its twin of the
/// other panel or clear of every other pill.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// Pills are recognised by these exact names, so an object renamed in the game must be renamed
    /// here too.
    /// </summary>
    private static readonly string[] PillNames = ["Level Caption", "Wallet", "Team Power"];
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Walks the whole tree below t, adding a named object only if it has a RectTransform.
    /// </summary>
    private static void Collect(Transform t, string panel, List<(string Where, Rect Rect)> pills)
    {
        if (Array.IndexOf(PillNames, t.GameObject.Name) >= 0 && t.GameObject.GetComponent<RectTransform>() is { } rt)
            pills.Add(($"{panel}/{t.GameObject.Name}", rt.GetScreenRect()));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), panel, pills);
    }

    /// <summary>
    /// The comparisons are strict, so pills that merely touch, such as x 0 to 100 and 100 to 180,
    /// do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Same(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    [Fact]
    public void The_top_pills_are_nearly_opaque_so_a_unit_flung_behind_them_does_not_show_through()
    {
        world.BuildGame(ContentFolder.Shipped);
        world.Step(2);
        int seen = 0;
        foreach (UIState state in Enum.GetValues<UIState>())
        {
            if (world.Scene.Get<UIManager>()![state] is not { } panel) continue;
            foreach (var image in panel.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                var t = image.Transform;
                // An image counts if it sits on a named object, or is called "Pill" and sits
                // directly under one.
                bool pill = Array.IndexOf(PillNames, t.GameObject.Name) >= 0 || t.Parent is { } p && Array.IndexOf(PillNames, p.GameObject.Name) >= 0 && t.GameObject.Name == "Pill";
                if (!pill) continue;
                seen++;
                Assert.True(image.Color.A >= 0.9f, $"{state}/{t.GameObject.Name} is only {image.Color.A:P0} opaque");
            }
        }
        // Without a minimum count the test would pass when no pill was found at all.
        Assert.True(seen >= 5, $"only {seen} pills found");
    }

    [Fact]
    public void Every_top_pill_of_every_panel_lies_on_its_twin_or_clear_of_the_others()
    {
        world.BuildGame(ContentFolder.Shipped);
        world.Step(2);
        var pills = new List<(string Where, Rect Rect)>();
        foreach (UIState state in Enum.GetValues<UIState>())
            if (world.Scene.Get<UIManager>()![state] is { } panel) Collect(panel.Transform, state.ToString(), pills);
        Assert.Contains(pills, p => p.Where == "Grid/Level Caption");
        Assert.Contains(pills, p => p.Where == "Rope/Team Power");
        // Starting j after i compares each pair once and never a pill with itself.
        for (int i = 0; i < pills.Count; i++)
            for (int j = i + 1; j < pills.Count; j++)
            {
                var (a, b) = (pills[i], pills[j]);
                // The text after the slash decides: "Grid/Wallet" and "Rope/Wallet" are twins and
                // may coincide, "Grid/Wallet" and "Rope/Team Power" may not.
                bool twins = a.Where[(a.Where.IndexOf('/') + 1)..] == b.Where[(b.Where.IndexOf('/') + 1)..];
                if (twins) Assert.True(Same(a.Rect, b.Rect) || !Overlap(a.Rect, b.Rect), $"{a.Where} {a.Rect} and {b.Where} {b.Rect} overlap askew");
                else Assert.False(Overlap(a.Rect, b.Rect), $"{a.Where} {a.Rect} overlaps {b.Where} {b.Rect}");
            }
    }
}
