using System.Numerics;
using Engine;
using Engine.UI;
using static UiParts;

/// <summary>Builds key play: its component and the cursor ring on a canvas above the panels and below the iris.</summary>
public static class KeyboardPlayBuilder
{
    public const int SortOrder = 50;

    public static KeyboardPlay Build(Scene scene, KeyCursorLook look)
    {
        var root = new GameObject("Key Play");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var ring = GameObject.Create("Cursor", root.Transform).AddComponent<RectTransform>();
        ring.SetAnchors(Vector2.Zero, Vector2.Zero);
        ring.SizeDelta = new Vector2(look.Size);
        Picture(ring, Sprite.Ring(Color.White, look.Thickness), look.Color);
        var play = new KeyboardPlay { cursor = ring };
        root.AttachComponent(play);
        ring.GameObject.SetActive(false);
        scene.Add(root);
        return play;
    }
}
