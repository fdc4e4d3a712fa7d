/*
 * Checks that sprites compare by value, so separately built but equal descriptions match and hash
 * alike.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class SpriteTests
{
    [Fact]
    public void Equal_descriptions_are_one_sprite_and_bands_count()
    {
        // Each call makes its own band list, so equality has to look at the bands themselves.
        Sprite Make(float to) => Sprite.Dial([new SpriteBand(0, to, Color.Red)]);
        Assert.Equal(Make(0.5f), Make(0.5f));
        Assert.Equal(Make(0.5f).GetHashCode(), Make(0.5f).GetHashCode());
        Assert.NotEqual(Make(0.5f), Make(0.6f));
        Assert.NotEqual(Sprite.Coin(), Sprite.Coin() with { Width = 64 });
    }
}
