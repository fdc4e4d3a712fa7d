using System.Reflection;
using System.Runtime.InteropServices;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Look-ups by type answer as the language's own type test does, and those of a sealed type leave
/// nothing in the runtime's table of checked casts, which could otherwise grow (a new array of up
/// to 96 KiB) in the middle of play.
/// </summary>
public class TypeMatchTests
{
    private interface IMark;
    private class Branch : Component, IMark;
    private sealed class Twig : Branch;
    private sealed class Leaf : Component;
    private sealed class Stone : Component;
    private sealed class Pebble : Component;
    private sealed class Weather : ISceneSystem
    {
        public void Tick(Scene scene, FramePhase phase) { }
    }
    private sealed class Tide : ISceneSystem
    {
        public void Tick(Scene scene, FramePhase phase) { }
    }

    private static void Agrees<T>(object? candidate) where T : class => Assert.Same(candidate as T, TypeMatch.As<T>(candidate));

    private static readonly Dictionary<string, Action> Checks = new()
    {
        ["a sealed class, an instance of it"] = () => Agrees<Leaf>(new Leaf()),
        ["a sealed class, another component"] = () => Agrees<Leaf>(new Twig()),
        ["a base class, through its subclass"] = () => Agrees<Branch>(new Twig()),
        ["a base class, another component"] = () => Agrees<Branch>(new Leaf()),
        ["an interface"] = () => Agrees<IMark>(new Twig()),
        ["an interface the object lacks"] = () => Agrees<IMark>(new Leaf()),
        ["an array of a base, holding an array of its subclass"] = () => Agrees<Branch[]>(new Twig[1]),
        ["a sealed delegate, through variance"] = () => Agrees<Action<string>>(new Action<object>(_ => { })),
        ["a sealed delegate, of another kind"] = () => Agrees<Action<string>>(new Action<int>(_ => { })),
        ["nothing"] = () => Agrees<Leaf>(null),
    };

    public static TheoryData<string> Cases => new(Checks.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Answers_as_the_type_test_does(string name) => Checks[name]();

    [Fact]
    public void Looking_up_sealed_components_and_systems_leaves_no_checked_cast_behind()
    {
        var scene = new Scene();
        scene.AddSystem(new Tide());
        scene.AddSystem(new Weather());
        var parent = scene.CreateObject("parent");
        parent.AddComponent<Pebble>();
        var child = GameObject.Create("child", parent.Transform);
        child.AddComponent<Stone>();
        child.AddComponent<Leaf>();

        // Each look-up passes over an object of another sealed type before it finds its own or none.
        Assert.NotNull(child.GetComponent<Leaf>());
        Assert.NotNull(child.GetComponentInParent<Pebble>());
        Assert.Null(child.GetComponentInChildren<Pebble>());
        Assert.NotNull(scene.GetSystem<Weather>());

        Assert.False(CastTable.Holds(typeof(Stone), typeof(Leaf)), "Stone -> Leaf was checked through the table");
        Assert.False(CastTable.Holds(typeof(Stone), typeof(Pebble)), "Stone -> Pebble was checked through the table");
        Assert.False(CastTable.Holds(typeof(Tide), typeof(Weather)), "Tide -> Weather was checked through the table");
    }

    /// <summary>The runtime's table of checked casts, read as it lays it out: one entry per source and target type.</summary>
    private static class CastTable
    {
        public static bool Holds(Type source, Type target)
        {
            var field = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")
                ?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);
            Assert.True(field is not null, "This runtime keeps its cast table elsewhere: the test needs to learn where.");
            var table = (int[])field.GetValue(null)!;
            // Each entry is a version (padded to 8 bytes), a source type handle and a target handle
            // whose lowest bit is the answer; the first entry's place holds the table's own fields.
            var words = MemoryMarshal.Cast<int, long>(table.AsSpan());
            long from = source.TypeHandle.Value, to = target.TypeHandle.Value;
            for (int e = 1; e * 3 + 2 < words.Length; e++)
                if ((words[e * 3] & 0xffffffff) != 0 && words[e * 3 + 1] == from && (words[e * 3 + 2] & ~1L) == to) return true;
            return false;
        }
    }
}
