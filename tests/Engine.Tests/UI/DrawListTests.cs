/*
 * Builds a draw list from two canvases with nested groups and checks its order and the alpha of
 * each entry. The list is built again after each change to a group, as the earlier result does not
 * follow the scene by itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Groups_multiply_their_alpha_down_the_tree_in_drawing_order()
    {
        var (scene, canvas) = Make(sortOrder: 2);
        // Made second but with the lower sort order, so its image must come first in the list:
        // order follows SortOrder, not creation.
        var (_, under) = Make(sortOrder: 1, scene: scene);
        var underImage = Image(under.Transform, "under", Vector2.Zero, new Vector2(10, 10));
        var panel = Image(canvas.Transform, "panel", Vector2.Zero, new Vector2(100, 100));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var popup = Image(panel.Transform, "popup", Vector2.Zero, new Vector2(50, 50));
        var popupGroup = popup.GameObject.AddComponent<CanvasGroup>();
        popupGroup.Alpha = 0.4f;
        var label = popup.GameObject.AddComponent<TextLabel>();
        var icon = Image(popup.Transform, "icon", Vector2.Zero, new Vector2(10, 10));
        var hidden = Image(panel.Transform, "hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.GameObject.SetActive(false);
        var list = new UIDrawList();

        list.Build(scene);
        Assert.Equal(new Graphic[] { underImage, panel, popup, label, icon }, list.Items.Select(i => i.Graphic));
        // The panel's group gives 0.5 and the popup's 0.5 × 0.4 = 0.2, shared by the label on the
        // same object and the icon below it.
        Assert.Equal(new[] { 1f, 0.5f, 0.2f, 0.2f, 0.2f }, list.Items.Select(i => i.Alpha), new FloatNear());

        // A disabled group no longer counts, so the icon, last in the list, has only the panel's
        // 0.5.
        popupGroup.Enabled = false;
        list.Build(scene);
        Assert.Equal(0.5f, list.Items[^1].Alpha, 4);
        popupGroup.Enabled = true;
        // At alpha 0 the popup and everything under it leave the list.
        popupGroup.Alpha = 0f;
        list.Build(scene);
        Assert.Equal(new Graphic[] { underImage, panel }, list.Items.Select(i => i.Graphic));
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Floats that count as equal within the tolerance must have equal hash codes, and a
        /// constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
