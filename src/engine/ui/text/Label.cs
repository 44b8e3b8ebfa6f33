namespace Tamblo.Engine;

/// <summary>
/// A text in its rectangle: wrapped or not, shrunk to fit between two sizes on request, coloured by tags, with an outline and
/// a drop shadow behind it. Characters that its face lacks come from a face that has them. Unlike other graphics, a text
/// takes no pointers unless <see cref="Graphic.RaycastTarget"/> is set, so that a label never stands in the way of a control.
/// </summary>
public sealed partial class Label : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private string _font = FontLibrary.DefaultFamily;
    private float _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true;
    private bool _bestFit;
    private float _minSize = 10;
    private float _maxSize = 40;
    private float _lineSpacing = 1;
    private bool _richText = true;
    private float _outlineWidth;
    private Color _outlineColor = Color.FromBytes(0x14, 0x1a, 0x33);
    private Vector2 _shadowOffset;
    private Color _shadowColor = Color.FromBytes(0x14, 0x1a, 0x33);
    private LayoutKey _laidOut;
    private (LayoutKey Key, float Width) _unwrapped;
    private int _atlasStart;
    private int _caretIndex = -1;
    private int _viewIndex = -1;
    private Vector2 _slide;

    // The texts that show hear of the atlas starting again from one list, as a battle shows and hides its numbers many
    // times a second and a handler of the atlas's own for each text would copy all of them every time.
    private static readonly Roster<Label> Shown = new();

    static Label() => GlyphAtlas.Cleared += static () => Shown.ForEach(static label => label.SetDirty());

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => ChangeLayout(ref _text, value ?? "");
    }

    /// <summary>The family, with its weight if it is not the regular one.</summary>
    public string Font
    {
        get => _font;
        set => ChangeLayout(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => ChangeLayout(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width; otherwise they run on past it.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => ChangeLayout(ref _wrap, value);
    }

    /// <summary>Takes the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => ChangeLayout(ref _bestFit, value);
    }

    public float MinSize
    {
        get => _minSize;
        set => ChangeLayout(ref _minSize, value);
    }

    public float MaxSize
    {
        get => _maxSize;
        set => ChangeLayout(ref _maxSize, value);
    }

    /// <summary>A multiple of the face's own distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => ChangeLayout(ref _lineSpacing, value);
    }

    /// <summary>Reads colour tags; otherwise they show as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => ChangeLayout(ref _richText, value);
    }

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Change(ref _outlineWidth, value);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => Change(ref _outlineColor, value);
    }

    /// <summary>How far the shadow falls, in canvas units with Y up; zero draws none.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => Change(ref _shadowOffset, value);
    }

    public Color ShadowColor
    {
        get => _shadowColor;
        set => Change(ref _shadowColor, value);
    }

    /// <summary>Draws a caret before that character of the text, counted as in the string; -1 draws none.</summary>
    [NotCloned]
    public int CaretIndex
    {
        get => _caretIndex;
        set => Change(ref _caretIndex, value);
    }

    /// <summary>
    /// Keeps the text within its rectangle, cut off at its edges, and slides text that does not fit so that the place
    /// before that character, counted as in the string, is in view: sideways on a line that does not wrap, up and down
    /// through lines that overflow. -1 lets the text run past the rectangle.
    /// </summary>
    [NotCloned]
    public int ViewIndex
    {
        get => _viewIndex;
        set => Change(ref _viewIndex, value);
    }

    /// <summary>The lines that the text was drawn in.</summary>
    public int LineCount
    {
        get
        {
            _ = Mesh;
            Measure(_wrap ? Rect.Size.X : float.PositiveInfinity, ShownSize);
            return _layout.LineCount;
        }
    }

    /// <summary>The size that the text is drawn at, after a best fit.</summary>
    public float ShownSize { get; private set; }

    /// <summary>A text that fits itself to its rectangle and runs past it even at its least size.</summary>
    public bool DoesNotFit
    {
        get
        {
            _ = Mesh;
            var area = Rect.Rect;
            return _bestFit && !Fits(Measure(_wrap ? area.Width : float.PositiveInfinity, ShownSize), area);
        }
    }

    public override Texture? MainTexture => GlyphAtlas.Texture;

    public float MinWidth => 0;

    /// <summary>The width of the longest line, unwrapped.</summary>
    /// <remarks>
    /// Kept apart from the layout that the text is drawn with, which wraps at its rectangle: what keeps clear of a text
    /// asks for its width in every frame, and a text drawn anew in the same frames would otherwise be laid out twice in
    /// each, once at either width.
    /// </remarks>
    public float PreferredWidth
    {
        get
        {
            var size = PreferredFontSize;
            var key = new LayoutKey(_text, _font, size, float.PositiveInfinity, _richText, _lineSpacing, Color);
            if (key != _unwrapped.Key) _unwrapped = (key, Measure(float.PositiveInfinity, size).X);
            return _unwrapped.Width;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>The height of all lines, wrapped at the rectangle's width.</summary>
    public float PreferredHeight => Measure(_wrap ? Rect.Size.X : float.PositiveInfinity, PreferredFontSize).Y;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    private float PreferredFontSize => _bestFit ? _maxSize : _fontSize;

    protected override void OnEnable()
    {
        base.OnEnable();
        Shown.Add(this);
        // A text hidden while the atlas started again did not hear of it, and its glyphs point into the old one.
        if (_atlasStart != GlyphAtlas.Starts) SetDirty();
        Layout.MarkDirty(Node);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shown.Remove(this);
        Layout.MarkDirty(Node);
    }

    private void ChangeLayout<T>(ref T part, T value)
    {
        if (EqualityComparer<T>.Default.Equals(part, value)) return;
        part = value;
        (_laidOut, _unwrapped) = (default, default);
        SetDirty();
        if (Node is not null) Layout.MarkDirty(Node);
    }

    /// <summary>Lays the text out at that width and size, unless it is laid out so already.</summary>
    private Vector2 Measure(float width, float size)
    {
        var key = new LayoutKey(_text, _font, size, width, _richText, _lineSpacing, Color);
        if (key != _laidOut)
        {
            _laidOut = key;
            _layout.Run(_text, FontLibrary.Face(_font), size, width, _richText, _lineSpacing, Color);
        }

        return _layout.Size;
    }

    private readonly record struct LayoutKey(string Text, string Font, float Size, float Width, bool Rich, float Spacing, Color Color);
}
