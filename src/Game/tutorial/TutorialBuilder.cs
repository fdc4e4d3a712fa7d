using System.Numerics;
using Engine;
using Engine.UI;
using static UiParts;

/// <summary>
/// Builds the guide of the first levels: the hand on a canvas of its own above the panels (below
/// the iris), a guide object in every level template that walks buy, merge and start, and the
/// pointer-following hand the tuning can switch on for recordings.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Over every panel, under the level transition.</summary>
    public const int HandSortOrder = 50;
    /// <summary>The fingertip of the hand picture as a fraction of its size: the hand is placed by where it points.</summary>
    public static readonly Vector2 Fingertip = new(0.40f, 0.06f);

    /// <summary>Adds the hands, drawn as <paramref name="look"/> says, to <paramref name="scene"/> and a guide to each level template's root in <paramref name="levels"/>; call it after the UI shell is built.</summary>
    public static UITutorialCursor Build(Scene scene, IReadOnlyList<LevelMaster> levels, UiPartsLook ui, TutorialHandLook look)
    {
        var root = new GameObject("Tutorial UI");
        root.AddComponent<Canvas>().SortOrder = HandSortOrder;
        var cursor = Hand(root.Transform, "Tutorial Hand", look.HandSize);
        // Out of sight until a guide shows it.
        cursor.GetComponent<CanvasGroup>()!.Alpha = 0;
        KeyBadge(cursor, ui, look);

        var follower = GameObject.Create("Creative Cursor", root.Transform);
        follower.AttachComponent(new UICreativeCursor { cursor = Hand(follower.Transform, "Creative Hand", look.HandSize) });
        scene.Add(root);

        for (int i = 0; i < levels.Count; i++) AddGuide(levels[i], cursor);
        return cursor;
    }

    /// <summary>The key cap at the hand's side, hidden until keys are in use (see <see cref="TutorialKeyBadge"/>).</summary>
    private static void KeyBadge(UITutorialCursor hand, UiPartsLook ui, TutorialHandLook look)
    {
        var cap = Place(hand.Transform, "Key Badge", new Vector2(1, 0.5f), look.KeyBadgeSize, look.KeyBadgeOffset);
        Picture(cap, Sprite.RoundedRect(Color.White, look.KeyBadgeCorner, look.KeyBadgeBorderWidth, look.KeyBadgeBorder), Color.White);
        var label = Label(Stretch(cap.Transform, "Key", look.KeyInset, 0, look.KeyInset, 0), "B", look.KeyFontSize, ui.Ink);
        label.ShrinkToFit = true;
        hand.GameObject.AttachComponent(new TutorialKeyBadge { badge = cap.GameObject, label = label });
        cap.GameObject.SetActive(false);
    }

    /// <summary>A hand <paramref name="size"/> units square that takes no touches, placed by its fingertip, with its canvas group for fading.</summary>
    public static UITutorialCursor Hand(Transform parent, string name, float size)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        // Anchored at the canvas's top-left corner, whose layout point never moves: the hand is
        // placed by world position, and no layout pass may shift it when the screen size changes.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(size);
        rt.Pivot = Fingertip;
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Picture(rt, Sprite.Hand(), Color.White);
        var cursor = new UITutorialCursor();
        rt.GameObject.AttachComponent(cursor);
        return cursor;
    }

    /// <summary>The guide of one level: the master and its steps, the steps switched off until the master sets them up.</summary>
    public static UITutorialMaster AddGuide(LevelMaster level, UITutorialCursor cursor)
    {
        var go = GameObject.Create("Tutorial", level.Transform);
        var buy = new UITutorialSubBuy { Enabled = false };
        var merge = new UITutorialSubMerge { Enabled = false, characterOffset = new Vector3(0, GridArea.PickHeight, 0) };
        var start = new UITutorialSubStart { Enabled = false };
        var master = new UITutorialMaster { cursor = cursor, tutorials = [buy, merge, start] };
        go.AttachComponent(master);
        go.AttachComponent(buy);
        go.AttachComponent(merge);
        go.AttachComponent(start);
        return master;
    }
}
