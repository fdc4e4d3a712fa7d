/*
 * Checks barrier JSON in two ways: a bad barrier must be refused with the path of the field at
 * fault, and good ones must turn up as configured transition components. Both tests go through
 * Read, which wraps a barrier fragment in a one-level list that is otherwise the same for each
 * case. The refusal cases stop there, at the ContentException. The other test passes the resulting
 * level to LevelTemplateBuilder and inspects the components below the template's master object.
 */
using System.Numerics;
using Engine;
using Game.Authoring;
using Tarvel.BarrierTransitions;

namespace Game.Tests.Authoring;

public class BarrierContentTests
{
    /// <summary>
    /// With two dollar signs, single braces are literal JSON and only the doubled ones insert the
    /// argument. The fragment lands inside the array's brackets, so it must bring its own braces
    /// and may hold several elements parted by commas.
    /// </summary>
    private static LevelList Read(string barriers) => LevelList.Read(ContentFile.Parse(LevelList.FileName, $$"""
        { "levels": [ {
            "name": "Test", "sky": { "top": "#000000", "bottom": "#FFFFFF" }, "lanes": 1,
            "playerGrid": { "position": [0, 0, -3], "size": [2, 2], "cellSize": [1, 0.2, 1] }, "enemyGrid": { "position": [0, 0, 9], "size": [2, 2], "cellSize": [1, 0.2, 1] },
            "enemyFill": { "countOffset": 0 },
            "barriers": [ {{barriers}} ] } ] }
        """));

    /// <summary>
    /// Holds a swing's members without the enclosing braces, so a case can append one more key and
    /// have that key be what is refused. It must stay const, because attribute arguments are built
    /// from it.
    /// </summary>
    private const string Swing = """ "kind": "swing", "position": [-4, 0, 5], "angle": 80 """;

    /// <summary>
    /// A missing key is reported under the path it would have had, and a bad list item under its
    /// index: size [1, 0, 1] gives size[1]. A wrong number of items names the list itself, as with
    /// two coordinates or a single point. The last row closes the swing and adds a bare 3, which
    /// becomes barriers[1].
    /// </summary>
    [Theory]
    [InlineData(""" { "position": [0, 0, 0] } """, "levels[0].barriers[0].kind")]
    [InlineData(""" { "kind": "slide", "position": [0, 0, 0] } """, "levels[0].barriers[0].kind")]
    [InlineData(""" { "kind": "swing", "angle": 80 } """, "levels[0].barriers[0].position")]
    [InlineData(""" { "kind": "swing", "position": [0, 0] , "angle": 80 } """, "levels[0].barriers[0].position")]
    [InlineData(""" { "kind": "swing", "position": [0, 0, 0] } """, "levels[0].barriers[0].angle")]
    [InlineData(""" { "kind": "swing", "position": [0, 0, 0], "angle": 0 } """, "levels[0].barriers[0].angle")]
    [InlineData(""" { "kind": "rotate", "position": [0, 0, 0] } """, "levels[0].barriers[0].speed")]
    [InlineData(""" { "kind": "rotate", "position": [0, 0, 0], "speed": 2, "direction": "backwards" } """, "levels[0].barriers[0].direction")]
    [InlineData(""" { "kind": "rotate", "position": [0, 0, 0], "speed": 2, "blades": 0 } """, "levels[0].barriers[0].blades")]
    [InlineData(""" { "kind": "move", "position": [0, 0, 0] } """, "levels[0].barriers[0].points")]
    [InlineData(""" { "kind": "move", "position": [0, 0, 0], "points": [[0, 0, 0]] } """, "levels[0].barriers[0].points")]
    [InlineData(""" { "kind": "move", "position": [0, 0, 0], "points": [[0, 0, 0], [1, "a", 0]] } """, "levels[0].barriers[0].points[1]")]
    [InlineData($$""" { {{Swing}}, "axis": "w" } """, "levels[0].barriers[0].axis")]
    [InlineData($$""" { {{Swing}}, "size": [1, 0, 1] } """, "levels[0].barriers[0].size[1]")]
    [InlineData($$""" { {{Swing}}, "durations": [1, 0] } """, "levels[0].barriers[0].durations[1]")]
    [InlineData($$""" { {{Swing}}, "pauses": [-1, 0] } """, "levels[0].barriers[0].pauses[0]")]
    [InlineData($$""" { {{Swing}}, "easing": "Wobbly" } """, "levels[0].barriers[0].easing")]
    [InlineData($$""" { {{Swing}}, "duration": [1, 1] } """, "levels[0].barriers[0].duration")]
    [InlineData($$""" { {{Swing}}, "activator": { "size": [1, 1, 1] } } """, "levels[0].barriers[0].activator.position")]
    [InlineData($$""" { {{Swing}} }, 3 """, "levels[0].barriers[1]")]
    public void Bad_barriers_name_their_field(string barriers, string field)
    {
        var e = Assert.Throws<ContentException>(() => Read(barriers));
        Assert.Equal((LevelList.FileName, field), (e.File, e.Field));
    }

    [Fact]
    public void Authored_barriers_become_configured_motions_in_the_level_template()
    {
        // One barrier of each kind, so that each lookup by component type below can match only the
        // one meant.
        var list = Read($$"""
            { {{Swing}}, "axis": "y", "durations": [1.5, 2], "pauses": [0.25, 0.5], "easing": "inOutSine", "color": "#FF0000",
              "activator": { "position": [0, 0, 2], "size": [2, 1, 2] } },
            { "kind": "rotate", "position": [4, 2, 5], "speed": 1.5, "direction": "inverse", "axis": "z", "blades": 2, "post": true },
            { "kind": "move", "position": [4, 0, 0], "points": [[4, 0, -1], [4, 0, 3]], "startOnLeft": true }
            """);
        var template = LevelTemplateBuilder.Build(list.Levels[0], 0, Game.Tests.Grid.Catalogue.Abcd(), ContentFolder.Theme.Level);
        var root = template.Master.GameObject;

        var swing = root.GetComponentInChildren<BarrierSwingTransition>()!;
        // Each authored pair splits by position: durations [1.5, 2] give the times to and from,
        // pauses [0.25, 0.5] those at start and end.
        Assert.Equal((80f, 1.5f, 2f, 0.25f, 0.5f, Ease.InOutSine), (swing._angle, swing._durationTo, swing._durationFrom, swing._pauseStart, swing._pauseEnd, swing._easeTo));
        Assert.True(swing._useActivator);
        var zone = swing._activator!.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        Assert.Equal(new Vector3(2, 1, 2), zone.Size);

        var spin = root.GetComponentInChildren<BarrierRotateTransition>()!;
        // No activator is authored for this barrier, so the flag must be false here, unlike the
        // swing's.
        Assert.Equal((1.5f, RotationDirection.Inverse, RotationAxis.z, false), (spin._speed, spin._direction, spin._axis, spin._useActivator));
        // The count equals the two authored blades even though post is true, so one more shape
        // beneath the spinning object would fail here.
        Assert.Equal(2, spin.GameObject.GetComponentsInChildren<ShapeRenderer>().Count);

        var mover = root.GetComponentInChildren<BarrierMoveTransition>()!;
        Assert.True(mover._startOnLeftSide);
        // The first point becomes the left one and the second the right. They are not offsets from
        // the barrier's position: added to [4, 0, 0], the first would come out at x = 8.
        Assert.Equal((new Vector3(4, 0, -1), new Vector3(4, 0, 3)), (mover._leftPoint!.Position, mover._rightPoint!.Position));
        Assert.Equal(Ease.OutBack, mover._easeToLeft); // unless an easing is authored
    }
}
