namespace Engine.UI;

/// <summary>
/// Lines and pieces of a text with inline sprites, placed in a rectangle by alignment, optionally
/// wrapped at blanks to its width. Built only when its inputs change: the owning label keeps one
/// and asks it to refresh each frame, which costs a few comparisons when nothing changed.
/// </summary>
public sealed class TextLayout
{
    private enum AtomKind : byte { Word, Space, Break, Sprite }

    private readonly record struct Atom(AtomKind Kind, int Start, int Length, int Sprite, float Width);

    private readonly List<TextRun> _runs = new();
    private readonly List<Atom> _atoms = new();
    private readonly List<TextPiece> _pieces = new();
    private readonly List<float> _lineWidths = new();
    private string? _parsed;
    // Inputs of the present layout.
    private float _size, _wrapWidth;
    private Rect _rect;
    private TextAlign _align;
    private TextVerticalAlign _valign;
    private IFontMetrics? _metrics;
    private IReadOnlyList<Sprite>? _sprites;
    private bool _built;

    public TextLayout(object? owner = null) => Owner = owner;

    /// <summary>The component this cache belongs to; a copied component makes its own.</summary>
    public object? Owner { get; }

    public IReadOnlyList<TextRun> Runs => _runs;
    public IReadOnlyList<TextPiece> Pieces => _pieces;
    public int LineCount => _lineWidths.Count;
    public float LineWidth(int line) => _lineWidths[line];
    public float FontSize => _size;
    /// <summary>Height of the block of lines.</summary>
    public float Height { get; private set; }
    /// <summary>Widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Number of times the layout was actually rebuilt (the cache works when this stays put).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Sprites are set this many font sizes high, in the line's flow.</summary>
    public const float SpriteScale = 1f;

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="rect"/>, wrapping at its width when
    /// <paramref name="wrap"/>; does nothing when every input equals the last call's.
    /// </summary>
    public void Update(string? text, float size, IFontMetrics metrics, Rect rect, TextAlign align, TextVerticalAlign valign,
        bool wrap, IReadOnlyList<Sprite>? sprites)
    {
        text ??= "";
        float wrapWidth = wrap ? rect.Width : float.PositiveInfinity;
        bool sameText = _parsed is not null && (ReferenceEquals(_parsed, text) || _parsed == text);
        if (_built && sameText && size == _size && wrapWidth.Equals(_wrapWidth) && rect == _rect && align == _align &&
            valign == _valign && ReferenceEquals(metrics, _metrics) && ReferenceEquals(sprites, _sprites)) return;
        if (!sameText)
        {
            _runs.Clear();
            InlineText.Parse(text, _runs);
            _parsed = text;
            _built = false;
        }
        bool remeasure = !_built || size != _size || !ReferenceEquals(metrics, _metrics) || !ReferenceEquals(sprites, _sprites);
        _size = size;
        _wrapWidth = wrapWidth;
        _rect = rect;
        _align = align;
        _valign = valign;
        _metrics = metrics;
        _sprites = sprites;
        _built = true;
        BuildCount++;
        if (remeasure) Measure(text);
        Place(text);
    }

    private void Measure(string text)
    {
        _atoms.Clear();
        foreach (var run in _runs)
        {
            if (run.IsSprite)
            {
                _atoms.Add(new Atom(AtomKind.Sprite, run.Start, run.Length, run.SpriteIndex, SpriteWidth(run.SpriteIndex)));
                continue;
            }
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                char c = text[i];
                if (c == '\n')
                {
                    _atoms.Add(new Atom(AtomKind.Break, i, 1, -1, 0));
                    i++;
                    continue;
                }
                bool space = c == ' ';
                int j = i + 1;
                while (j < end && text[j] != '\n' && (text[j] == ' ') == space) j++;
                _atoms.Add(new Atom(space ? AtomKind.Space : AtomKind.Word, i, j - i, -1, _metrics!.MeasureText(text.Substring(i, j - i), _size)));
                i = j;
            }
        }
    }

    private float SpriteWidth(int index)
    {
        float aspect = _sprites is not null && (uint)index < (uint)_sprites.Count ? _sprites[index].Aspect : 1f;
        return _size * SpriteScale * aspect;
    }

    /// <summary>Greedy line filling, then one piece per stretch of adjacent text and one per sprite, aligned.</summary>
    private void Place(string text)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        float lineHeight = _metrics!.LineHeight(_size);
        int lineStart = 0, n = _atoms.Count;
        float x = 0;
        bool wrapped = false;
        int k = 0;
        while (k <= n)
        {
            if (k == n || _atoms[k].Kind == AtomKind.Break)
            {
                EmitLine(text, lineStart, k, wrapped);
                if (k == n) break;
                lineStart = ++k;
                x = 0;
                wrapped = false;
                continue;
            }
            var a = _atoms[k];
            if (a.Kind != AtomKind.Space && x > 0 && x + a.Width > _wrapWidth && HasContent(lineStart, k))
            {
                EmitLine(text, lineStart, k, wrapped);
                lineStart = k;
                x = 0;
                wrapped = true;
            }
            x += a.Width;
            k++;
        }
        float total = _lineWidths.Count * lineHeight;
        Height = total;
        float top = _valign switch
        {
            TextVerticalAlign.Top => _rect.Y,
            TextVerticalAlign.Bottom => _rect.YMax - total,
            _ => _rect.Y + (_rect.Height - total) / 2,
        };
        float widest = 0;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            float w = _lineWidths[p.Line];
            widest = MathF.Max(widest, w);
            float left = _align switch
            {
                TextAlign.Left => _rect.X,
                TextAlign.Right => _rect.XMax - w,
                _ => _rect.X + (_rect.Width - w) / 2,
            };
            float lineTop = top + p.Line * lineHeight;
            float y = p.IsSprite ? lineTop + (_size - p.Height) / 2 : lineTop;
            _pieces[i] = p with { X = left + p.X, Y = y };
        }
        for (int i = 0; i < _lineWidths.Count; i++) widest = MathF.Max(widest, _lineWidths[i]);
        Width = widest;
    }

    private bool HasContent(int from, int to)
    {
        for (int i = from; i < to; i++)
            if (_atoms[i].Kind != AtomKind.Space) return true;
        return false;
    }

    /// <summary>
    /// Emits atoms [from, to) as one line: blanks that open a wrapped line and blanks that close
    /// any line are dropped; X is relative to the line's start until alignment.
    /// </summary>
    private void EmitLine(string text, int from, int to, bool wrapped)
    {
        if (wrapped)
            while (from < to && _atoms[from].Kind == AtomKind.Space) from++;
        while (to > from && _atoms[to - 1].Kind == AtomKind.Space) to--;
        int line = _lineWidths.Count;
        float x = 0;
        int i = from;
        while (i < to)
        {
            var a = _atoms[i];
            if (a.Kind == AtomKind.Sprite)
            {
                _pieces.Add(new TextPiece(true, "", a.Sprite, x, 0, a.Width, _size * SpriteScale, line));
                x += a.Width;
                i++;
                continue;
            }
            int j = i;
            float w = 0;
            while (j < to && _atoms[j].Kind is AtomKind.Word or AtomKind.Space && (j == i || _atoms[j].Start == _atoms[j - 1].Start + _atoms[j - 1].Length))
            {
                w += _atoms[j].Width;
                j++;
            }
            int start = a.Start, len = _atoms[j - 1].Start + _atoms[j - 1].Length - start;
            _pieces.Add(new TextPiece(false, start == 0 && len == text.Length ? text : text.Substring(start, len), -1, x, 0, w, _size, line));
            x += w;
            i = j;
        }
        _lineWidths.Add(x);
    }
}
