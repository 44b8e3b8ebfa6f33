namespace Korva.Game;

/// <summary>Fades a whole model through one float property of all its materials, switching them to a blended set-up.</summary>
public sealed class ArtAlphaControl : Component
{
    private float lastTransparent;

    public float Alpha { get; set; } = 1;

    public string Field { get; set; } = "_alpha";

    /// <summary>Orders several faded models among themselves.</summary>
    public int AlphaOffset { get; set; }

    protected override void OnUpdate() => Update();

    /// <summary>Applies the alpha when it changed; the home scene calls it at once after setting the fields.</summary>
    public void Update()
    {
        if (Alpha == lastTransparent) return;
        lastTransparent = Alpha;
        SetAlphaDisplay(Alpha);
    }

    public void SetAlphaDisplay(float value)
    {
        Alpha = Math.Clamp(value, 0, 1);
        SetAlphaTag(MathF.Abs(Alpha - 1) > 1e-6f);
        foreach (var material in Materials())
        {
            if (material.HasProperty(Field)) material.SetFloat(Field, Alpha);
        }
    }

    public void SetAlphaTag(bool transparent)
    {
        foreach (var material in Materials()) SetAlphaTag(material, transparent);
    }

    public void SetAlphaTag(Material material, bool transparent)
    {
        material.SetTag("RenderType", transparent ? "Transparent" : "Opaque");
        material.Queue = transparent ? RenderQueue.Transparent + AlphaOffset : RenderQueue.Opaque;
        SetIfDeclared(material, "MySrcMode", transparent ? (int)BlendFactor.SourceAlpha : (int)BlendFactor.One);
        SetIfDeclared(material, "MyDstMode", transparent ? (int)BlendFactor.OneMinusSourceAlpha : (int)BlendFactor.Zero);
        SetIfDeclared(material, "_ZWrite", transparent ? 0 : 1);
        SetIfDeclared(material, "_ZTest", transparent ? (int)DepthTest.Always : (int)DepthTest.Less);
    }

    private IEnumerable<Material> Materials()
    {
        foreach (var renderer in Node.GetAllBelow<Renderer>())
        {
            foreach (var material in renderer.OwnMaterials) yield return material;
        }
    }

    private static void SetIfDeclared(Material material, string property, int value)
    {
        if (material.HasProperty(property)) material.SetInt(property, value);
    }
}
