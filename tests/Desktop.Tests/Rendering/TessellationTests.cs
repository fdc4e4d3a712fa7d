using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Round meshes are cut as finely as their size on screen needs, and no finer.</summary>
public sealed class TessellationTests
{
    // How far a polygon of the level's sides strays from a circle of this radius.
    private static float Error(int level, float radius) => radius * (1f - MathF.Cos(MathF.PI / Tessellation.Sides[level]));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(8f)]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(46f)]
    public void The_chosen_level_is_the_coarsest_whose_outline_stays_within_the_error(float pixelRadius)
    {
        int level = Tessellation.LevelFor(pixelRadius * pixelRadius);
        Assert.True(Error(level, pixelRadius) <= Tessellation.MaxError, $"level {level} strays {Error(level, pixelRadius):F2} px at radius {pixelRadius}");
        if (level + 1 < Tessellation.Levels)
            Assert.True(Error(level + 1, pixelRadius) > Tessellation.MaxError, $"level {level + 1} would have done at radius {pixelRadius}");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(400f)]
    public void Solids_too_big_for_any_level_take_the_finest(float pixelRadius) =>
        Assert.Equal(0, Tessellation.LevelFor(pixelRadius * pixelRadius));

    [Fact]
    public void Levels_only_get_coarser_as_a_solid_shrinks_and_the_division_free_form_agrees()
    {
        int previous = 0;
        for (float radius = 100f; radius > 0.05f; radius *= 0.97f)
        {
            int level = Tessellation.LevelFor(radius * radius);
            Assert.True(level >= previous, $"level {level} at radius {radius} after {previous}");
            previous = level;
            // The same solid 7 units away, with a focal length of 7 pixels per unit.
            Assert.Equal(level, Tessellation.LevelFor(radius * radius * 49f, 49f));
        }
        Assert.Equal(Tessellation.Levels - 1, previous);
    }

    [Fact]
    public void Every_level_reaches_both_horizontal_axes_and_the_finest_is_the_old_mesh()
    {
        // Sides a multiple of four put vertices on ±X and ±Z, and rings half of that put one on
        // the equator, so the bounds of every level are the true ones and the unit-box fit does
        // not stretch a coarse level.
        Assert.Equal(24, Tessellation.Sides[0]);
        for (int level = 0; level < Tessellation.Levels; level++)
        {
            Assert.Equal(0, Tessellation.Sides[level] % 4);
            Assert.Equal(0, Tessellation.Rings(level) % 2);
            if (level > 0) Assert.True(Tessellation.Sides[level] < Tessellation.Sides[level - 1]);
        }
    }
}
