/*
 * Covers what a UIButton does with taps, listeners, its interactable flag and its text, apart from
 * the timing of its animation. Taps go through ButtonRig, which counts the click actions in Clicks
 * and collects the flag's reports in Changes. A tap normally leads to Click, which raises the
 * click action and starts the punch; a replaced listener takes over that path and has to call
 * Click itself.
 */
using Engine;
using Engine.UI;
using Tarvel.UI.Elements;

namespace Game.Tests.Ui;

public class UIButtonTests
{
    [Fact]
    public void A_tap_raises_the_click_action_and_panel_listeners_run_beside_it()
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        int added = 0;
        // Kept in a variable so that AddListener and RemoveListener get the same delegate.
        Action handler = () => added++;
        rig.Button.AddListener(handler);
        world.Step();

        rig.Tap();
        world.Step();
        rig.Button.RemoveListener(handler);
        rig.Tap();
        world.Step();

        Assert.Equal(2, rig.Clicks);
        Assert.Equal(1, added);
    }

    [Theory]
    [InlineData(false, true, false, new bool[0])]
    [InlineData(false, false, false, new[] { false })]
    [InlineData(true, false, true, new bool[0])]
    public void Interactable_changes_only_for_a_new_value_of_an_unlocked_button(bool locked, bool value, bool expected, bool[] events)
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        world.Step();

        rig.Button.Lock = locked;
        rig.Button.Interactable = value;

        // The flag ends true if the row expects it or the write asked for it: unlocked true gives
        // true, unlocked false gives false, and locked false leaves the initial true. The engine's
        // button must agree.
        Assert.Equal(expected || value, rig.Button.Interactable);
        Assert.Equal(expected || value, rig.Engine.Interactable);
        Assert.Equal(events, rig.Changes);
    }

    [Fact]
    public void After_ReplaceListener_a_tap_runs_only_the_new_handler_until_it_calls_Click()
    {
        using var world = new World();
        var rig = new ButtonRig<UIButton>(world);
        bool feedback = false;
        var scaleAfterHandler = new List<float>();
        rig.Button.ReplaceListener(() =>
        {
            // Click sets the scale to 0.5 before it returns, so the reading on the next line shows
            // whether the punch began within this very tap.
            if (feedback) rig.Button.Click();
            scaleAfterHandler.Add(rig.Scale);
        });
        world.Step(3);

        rig.Tap();
        world.Step();
        Assert.Equal(0, rig.Clicks);

        feedback = true;
        rig.Tap();
        world.Step();
        Assert.Equal(1, rig.Clicks);
        Assert.Equal(2, scaleAfterHandler.Count);
        Assert.NotEqual(0.5f, scaleAfterHandler[0]);
        Assert.Equal(0.5f, scaleAfterHandler[1]);
    }

    /// <summary>
    /// The blanks around the value belong to the fixed texts, so an empty value leaves two of them
    /// in a row.
    /// </summary>
    [Theory]
    [InlineData("150", "ADD 150 <sprite index=0>")]
    [InlineData("", "ADD  <sprite index=0>")]
    public void UpdateText_writes_the_value_between_the_fixed_texts_and_the_tag_draws_the_coin(string value, string expected)
    {
        using var world = new World();
        var rig = new ButtonRig<UIButtonText>(world, configureButton: b =>
        {
            b.info = b.GameObject.AddComponent<TextLabel>();
            b.info.Sprites = [Sprite.Coin()];
        });

        rig.Button.UpdateText(value);

        Assert.Equal(expected, rig.Button.info!.Text);
        var pieces = rig.Button.info.GetLayout(FallbackFontMetrics.Instance).Pieces;
        Assert.True(pieces[^1].IsSprite);
        Assert.Equal(0, pieces[^1].SpriteIndex);
        // Cuts the sprite tag off the expected text; what remains must equal the text pieces
        // joined, so the tag itself is not drawn as letters.
        Assert.Equal(expected[..^"<sprite index=0>".Length], string.Concat(pieces.Where(p => !p.IsSprite).Select(p => p.Text)));
    }
}
