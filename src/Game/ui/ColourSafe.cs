using Engine;
using Engine.UI;
using Image = Engine.UI.Image;

/// <summary>
/// The colour-safe palette: colours that stay apart for players with red–green colour blindness,
/// drawn from the blue–orange–yellow axis those players see well; the power dial climbs from
/// blue to bright yellow, its best band the lightest. The cues that change colour keep their
/// shape or label as well (the win card's stars and title, the fail card's title, the dial's
/// number), so colour is never the only sign.
/// </summary>
public static class ColourSafe
{
    /// <summary>The dial's bands from weakest to best: blue, sky blue, orange, bright yellow.</summary>
    public static readonly Color[] DialBands =
    [
        new(0.36f, 0.45f, 0.9f),
        new(0.34f, 0.71f, 0.91f),
        new(0.9f, 0.62f, 0f),
        new(0.98f, 0.93f, 0.3f),
    ];

    public static readonly Color WinRibbon = new(0.95f, 0.78f, 0.1f), FailRibbon = new(0.3f, 0.22f, 0.62f);
    public static readonly Color NextFace = new(0f, 0.45f, 0.7f), NextBase = new(0f, 0.28f, 0.47f);
    public static readonly Color RestartFace = new(0.9f, 0.55f, 0f), RestartBase = new(0.62f, 0.35f, 0f);

    public static bool On => GameSettings.Default is { ColourSafe: true };

    /// <summary>Lets <paramref name="image"/> show <paramref name="safe"/> instead of its sprite while the colour-safe palette is on.</summary>
    public static void Swap(Image image, Sprite safe) =>
        image.GameObject.AttachComponent(new ColourSafeSprite { image = image, usual = image.Sprite, safe = safe });

    /// <summary>The colour of band <paramref name="index"/> of <paramref name="count"/> bands ordered weakest first, spread over the palette.</summary>
    public static Color Band(int index, int count)
    {
        if (count <= 1) return DialBands[^1];
        int i = (int)MathF.Round(index * (DialBands.Length - 1) / (float)(count - 1));
        return DialBands[Math.Clamp(i, 0, DialBands.Length - 1)];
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
        if (GameSettings.Default is { } s) Listen(s.OnChanged, Show);
    }

    public void Show()
    {
        if (image is not null) image.Sprite = ColourSafe.On ? safe : usual;
    }
}
