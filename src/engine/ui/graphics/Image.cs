namespace Tamblo.Engine;

/// <summary>
/// Shows a sprite, or a plain colour without one, in its rectangle. One pixel of a sprite is one canvas unit, whatever the
/// sprite's pixels to the unit in the world.
/// </summary>
public partial class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private float _fillAmount = 1;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Change(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Change(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Change(ref _fillMethod, value);
    }

    /// <summary>For a horizontal fill, Left or Right; for a vertical one, Bottom or Top.</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => Change(ref _fillOrigin, value);
    }

    /// <summary>From 0, nothing, to 1, all.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Change(ref _fillAmount, Maths.Clamp01(value));
    }

    /// <summary>The way a radial fill turns, seen on the screen.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Change(ref _fillClockwise, value);
    }

    /// <summary>Shrinks a simple image inside its rectangle to the sprite's proportions.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Change(ref _preserveAspect, value);
    }

    public override Texture? MainTexture => _sprite?.Texture;

    protected override void Fill(UiMesh mesh)
    {
        var area = Rect.Rect;
        switch (_type)
        {
            case ImageType.Sliced when _sprite is { Border: var border } && border != default:
                FillSliced(mesh, area, border);
                break;
            case ImageType.Filled when _fillMethod == FillMethod.Radial:
                FillRadial(mesh, area);
                break;
            case ImageType.Filled:
                FillBar(mesh, area);
                break;
            default:
                if (_preserveAspect) area = Fitted(area);
                mesh.AddQuad(area, UvAt(Vector2.Zero), UvAt(Vector2.One), Color);
                break;
        }
    }

    private Rect Fitted(Rect area)
    {
        if (_sprite is null || _sprite.Region.Height == 0 || area.Height == 0) return area;
        var aspect = _sprite.Region.Width / _sprite.Region.Height;
        var size = area.Width / area.Height > aspect ? new Vector2(area.Height * aspect, area.Height) : new Vector2(area.Width, area.Width / aspect);
        return new Rect(area.Center - size / 2, size);
    }

    private Vector2 UvAt(Vector2 share) => _sprite?.UvAt(share) ?? share;

    private void FillSliced(UiMesh mesh, Rect area, Edges border)
    {
        var sprite = _sprite!;
        var low = new Vector2(border.Left, border.Bottom);
        var high = new Vector2(border.Right, border.Top);

        // A rectangle smaller than its borders shrinks them alike, so that the corners still meet.
        var room = area.Size / Vector2.Max(low + high, new Vector2(1e-5f));
        var shrink = Vector2.Min(Vector2.One, room);
        (low, high) = (low * shrink, high * shrink);

        Span<float> xs = [area.X, area.X + low.X, area.XMax - high.X, area.XMax];
        Span<float> ys = [area.Y, area.Y + low.Y, area.YMax - high.Y, area.YMax];
        var size = sprite.Region.Size;
        Span<float> us = [0, border.Left / size.X, 1 - border.Right / size.X, 1];
        Span<float> vs = [0, border.Bottom / size.Y, 1 - border.Top / size.Y, 1];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                mesh.AddQuad(Engine.Rect.FromCorners(new(xs[x], ys[y]), new(xs[x + 1], ys[y + 1])),
                    sprite.UvAt(new(us[x], vs[y])), sprite.UvAt(new(us[x + 1], vs[y + 1])), Color);
            }
        }
    }

    private void FillBar(UiMesh mesh, Rect area)
    {
        if (_fillAmount <= 0) return;
        var (min, max) = (Vector2.Zero, Vector2.One);
        switch (_fillMethod, _fillOrigin)
        {
            case (FillMethod.Horizontal, FillOrigin.Right):
                min.X = 1 - _fillAmount;
                break;
            case (FillMethod.Horizontal, _):
                max.X = _fillAmount;
                break;
            case (_, FillOrigin.Top):
                min.Y = 1 - _fillAmount;
                break;
            default:
                max.Y = _fillAmount;
                break;
        }

        var filled = Engine.Rect.FromCorners(area.Min + area.Size * min, area.Min + area.Size * max);
        // A bar's sprite with borders is stretched far beyond its own size: cropped, its rounded ends would stretch into
        // a point, so the filled share draws as a sliced bar of its own.
        if (_sprite is { Border: var border } && border != default)
            FillSliced(mesh, filled, border);
        else
            mesh.AddQuad(filled, UvAt(min), UvAt(max), Color);
    }
}
