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
    private bool _listensToLoads;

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
        // The caption of each new level is written while it loads, not when its panel first shows.
        if (!_listensToLoads && Scene.Get<LevelManager>() is { } levels)
        {
            Listen(levels.OnLevelLoaded, _ => Caption(levels.CurrentLevelCount));
            _listensToLoads = true;
        }
        Refresh();
    }

    /// <summary>Both blanks stay even when a text is empty.</summary>
    private void Refresh()
    {
        if (_titleUI is null || Scene.Get<LevelManager>() is not { } levels) return;
        _titleUI.Text = Caption(levels.CurrentLevelCount);
    }

    /// <summary>Every show of the panel within one level reads the same caption: it is written once.</summary>
    private string Caption(int number)
    {
        if (_shown is null || number != _shownNumber)
        {
            _shown = string.Concat(_titleTextBeforeNum, " ", NumberText.Of(number), " ", _titleTextAfterNum);
            _shownNumber = number;
        }
        return _shown;
    }
}
