using System.Globalization;
using Engine;
using Engine.UI;
using Tarvel.UI.Main;

namespace Tarvel.UI.Elements;

/// <summary>
/// A panel's level caption, "{before} {number} {after}" with the number of the level being
/// played, refreshed when it is enabled and at every show of its panel.
/// </summary>
public sealed class LevelTitle : Component
{
    public string _titleTextBeforeNum = "";
    public string _titleTextAfterNum = "";

    private Panel? _panel;
    private TextLabel? _titleUI;
    private Action? _refresh;
    private string? _shown;
    private int _shownNumber;

    protected override void OnCreate()
    {
        _panel = GetComponentInParent<Panel>();
        _titleUI = GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    /// <summary>
    /// Listens to the panel's shows only while enabled. The panel's object is activated at every
    /// show, so ending the subscription with disable (not destruction) keeps it to one.
    /// </summary>
    protected override void OnEnable()
    {
        if (_panel is not null) ListenWhileEnabled(_panel.onPanelShow, _refresh ??= Refresh);
        Refresh();
    }

    /// <summary>Both blanks stay even when a text is empty.</summary>
    private void Refresh()
    {
        if (_titleUI is null || Scene.Get<LevelManager>() is not { } levels) return;
        int number = levels.CurrentLevelCount;
        // Every show of the panel within one level reads the same caption: it is written once.
        if (_shown is null || number != _shownNumber)
        {
            _shown = string.Concat(_titleTextBeforeNum, " ", NumberText.Of(number), " ", _titleTextAfterNum);
            _shownNumber = number;
        }
        _titleUI.Text = _shown;
    }
}
