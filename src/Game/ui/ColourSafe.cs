using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

/// <summary>
/// The colour-safe palette: colours that stay apart for players with red–green colour blindness,
/// drawn from the blue–orange–yellow axis those players see well; the power dial climbs from
/// blue to bright yellow, its best band the lightest. The cues that change colour keep their
/// shape or label as well (the win card's stars and title, the fail card's title, the dial's
/// number), so colour is never the only sign. Its colours are the theme's: the dial's in the rope
/// panel's look, the result cards' in the win and fail panels' looks.
/// </summary>
public static class ColourSafe
{
    /// <summary>True while the player has the colour-safe palette on in <paramref name="scene"/>'s settings.</summary>
    public static bool On(Scene scene) => scene.Get<GameSettings>() is { ColourSafe: true };

    /// <summary>Lets <paramref name="image"/> show <paramref name="safe"/> instead of its sprite while the colour-safe palette is on.</summary>
    public static void Swap(Image image, Sprite safe) =>
        image.GameObject.AttachComponent(new ColourSafeSprite { image = image, usual = image.Sprite, safe = safe });

    /// <summary>
    /// The colour of band <paramref name="index"/> of <paramref name="count"/> bands ordered weakest
    /// first, spread over <paramref name="palette"/>, the palette's dial colours from weakest to best.
    /// </summary>
    public static Color Band(IReadOnlyList<Color> palette, int index, int count)
    {
        if (count <= 1) return palette[^1];
        int i = (int)MathF.Round(index * (palette.Count - 1) / (float)(count - 1));
        return palette[Math.Clamp(i, 0, palette.Count - 1)];
    }
}

/// <summary>Shows one of two sprites on its image, the usual one or the colour-safe one, following the setting.</summary>
public sealed class ColourSafeSprite : Component
{
    public Image? image;
    public Sprite? usual, safe;

    // On creation rather than the first frame: result panels wait hidden, and must already follow.
    protected override void OnCreate()
    {
        Show();
        if (Scene.Get<GameSettings>() is { } s) Listen(s.OnChanged, Show);
    }

    public void Show()
    {
        if (image is not null) image.Sprite = ColourSafe.On(Scene) ? safe : usual;
    }
}
