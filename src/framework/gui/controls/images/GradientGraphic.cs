namespace Korva;

/// <summary>
/// The shared work of the two gradient graphics: a material of their own for the graphic of their node, told each frame
/// where the graphic is on the screen and how large, in the screen's terms from −1 to 1.
/// </summary>
public abstract class GradientGraphic : Component
{
    private Material? matInstance;
    private Shader? shader;

    protected Graphic? graphic { get; private set; }

    protected Material? Material => matInstance;

    protected abstract string ShaderName { get; }

    /// <summary>Gives the material its two colours.</summary>
    protected abstract void SetColors(Material material);

    /// <summary>Gives the material the graphic's extent and place, from its point on the screen.</summary>
    protected abstract void UpdateMaterial(Material material, Vector2 screen);

    protected override void OnStart() => Prepare();

    protected override void OnUpdate()
    {
        if (matInstance is null)
            Prepare();
        if (graphic is null || matInstance is null)
            return;
        if (graphic.Material != matInstance)
            graphic.Material = matInstance;
        Refresh();
    }

    protected void Refresh()
    {
        if (matInstance is null || graphic?.Canvas is null)
            return;
        UpdateMaterial(matInstance, Canvas.ScreenPointOf(Node));
    }

    private void Prepare()
    {
        shader ??= Shader.Find(ShaderName);
        graphic = Node.Get<Graphic>();
        if (shader is null || graphic is null)
            return;
        matInstance = new Material(shader);
        graphic.Material = matInstance;
        SetColors(matInstance);
        Refresh();
    }

    protected float ScreenScale => graphic?.Canvas?.Root.ScaleFactor ?? 1;

    protected override void OnDestroy()
    {
        matInstance?.Destroy();
        (matInstance, shader) = (null, null);
    }
}
