using Properties = System.Collections.Generic.Dictionary<string, System.Numerics.Vector4>;

namespace Tamblo.Engine;

/// <summary>Every shader of the game.</summary>
public static class Shaders
{
    private static readonly List<Shader> all = [];

    public static IReadOnlyList<Shader> All => all;

    /// <summary>Models: vertex colour times paint, "_Color" and "_diff", under the scene's light.</summary>
    public static readonly Shader Lit = Add(new("Tamblo/Lit", "lit") { Values = LitValues(), Textures = ["_diff"], FadesAsOne = true });

    /// <summary>As <see cref="Lit"/>, but it bends with "_ripple" and lets what stands inside it show when faded.</summary>
    public static readonly Shader Foliage = Add(new("Tamblo/Foliage", "lit")
    {
        Variant = "RIPPLE",
        Values = new Properties(LitValues()) { ["_ripple"] = Number(0), ["_specular"] = Number(0) },
        Textures = ["_diff"],
    });

    /// <summary>As <see cref="Lit"/>, inside a line of "_OutlineColor"; an "_Outline" of 0.001 is 4 pixels of 1080.</summary>
    public static readonly Shader Outlined = Add(new("Korva/StandardOutline", "lit")
    {
        Values = new Properties(LitValues()) { ["_Outline"] = Number(0.001f), ["_OutlineColor"] = new(0, 0, 0, 1) },
        Textures = ["_diff"],
        FadesAsOne = true,
        SecondPass = new("Tamblo/OutlineShell", "outline") { State = RenderState.Opaque with { Culling = FaceCulling.Front } },
    });

    /// <summary>Vertex colour times "_TintColor" and "_MainTex", opaque.</summary>
    public static readonly Shader Unlit = Add(new("Tamblo/Unlit", "unlit") { Values = Tinted(), Textures = ["_MainTex"] });

    /// <summary>As <see cref="Unlit"/>, blended and two-sided: sprites, smoke and markers.</summary>
    public static readonly Shader Transparent = AddBlended("Tamblo/Transparent", "unlit", Tinted());

    /// <summary>As <see cref="Unlit"/>, but added to the picture: fire, sparks and beams.</summary>
    public static readonly Shader Additive = AddBlended("Tamblo/Additive", "unlit", Tinted(), state: RenderState.Additive);

    /// <summary>Additive light whose strength is "_specular": the goal that flares up.</summary>
    public static readonly Shader Beacon = AddBlended(
        "Tamblo/Beacon", "unlit", new(Tinted()) { ["_specular"] = Number(2.08f) }, "BEACON", RenderState.Additive);

    /// <summary>The arc of a thrown shot, tinted by "_node_8848".</summary>
    public static readonly Shader AimArc = AddBlended("Tamblo/AimArc", "unlit", new(Tinted()) { ["_node_8848"] = Vector4.One }, "ARC");

    /// <summary>Paint on the ground: vertex alpha 0 shows "_OwnColor", 1 "_OtherColor" and a half nothing.</summary>
    public static readonly Shader Turf = AddBlended(
        "Tamblo/Turf", "turf", new() { ["_OwnColor"] = new(0.24f, 0.61f, 1, 0.8f), ["_OtherColor"] = new(1, 0.35f, 0.35f, 0.8f) });

    /// <summary>Glowing edges and scan lines in "_TintColor", for a tank that is still locked.</summary>
    public static readonly Shader Hologram = AddBlended(
        "Tamblo/Hologram", "glow", Tinted(), state: RenderState.Additive with { Culling = FaceCulling.Back });

    /// <summary>A band of "_TintColor" that climbs a model of "_Height" as the Y offset of "_ramp" falls from 0.7 to -0.2.</summary>
    public static readonly Shader Sweep = AddBlended(
        "Tamblo/Sweep", "glow", new(Tinted()) { ["_Height"] = Number(2.5f) }, "SWEEP", Hologram.State, "_ramp");

    /// <summary>Presses its mesh flat onto the ground along "_LightDir".</summary>
    public static readonly Shader FlatShadow = AddBlended(
        "Tamblo/FlatShadow", "flat_shadow", new() { ["_TintColor"] = new(0.05f, 0.08f, 0.25f, 0.35f), ["_LightDir"] = new(0, -1, 0, 0) });

    /// <summary>Streaks that stretch from a model's pose back to the one that trails it.</summary>
    public static readonly Shader MotionLines = AddBlended(
        "Tamblo/MotionLines", "motion_lines", new(Tinted()) { ["_NumberOfLines"] = Number(10) }, state: RenderState.Additive);

    public static readonly Shader Lines = AddBlended("Korva/LineColor", "unlit", Tinted());

    /// <summary>For a <see cref="Projector"/>: throws "_MainTex" in "_TintColor".</summary>
    public static readonly Shader Decal = AddBlended("Tamblo/Decal", "decal", Tinted(), state: RenderState.Blended with { Culling = FaceCulling.Back });

    /// <summary>For a <see cref="Projector"/>: the alpha of "_ShadowTex" takes the key light from lit surfaces.</summary>
    public static readonly Shader ProjectedShadow = AddBlended("Tamblo/ProjectedShadow", "decal", Tinted(), texture: "_ShadowTex");

    /// <summary>Draws the shape alone, in the material's "_alpha".</summary>
    public static readonly Shader Silhouette = Add(new("Tamblo/Silhouette", "silhouette")
    {
        State = RenderState.Overwrite with { Culling = FaceCulling.Back },
    });

    /// <summary>Leaves the depth of the far side of a shape, which keeps lit faces from shadowing themselves.</summary>
    public static readonly Shader Depth = Add(new("Tamblo/Depth", "silhouette")
    {
        State = RenderState.Opaque with { Culling = FaceCulling.Front },
    });

    public static readonly Shader UI = AddBlended("Tamblo/UI", "ui", Tinted());
    public static readonly Shader UIAdditive = AddBlended("Tamblo/UIAdditive", "ui", Tinted(), state: RenderState.Additive);
    public static readonly Shader UIGrey = AddBlended("Tamblo/UIGrey", "ui", Tinted(), "GREY");

    public static readonly Shader HorizontalGradient = AddBlended("Korva/SpriteGradientHorizontal", "ui", Gradient("_Width"), "HORIZONTAL");
    public static readonly Shader VerticalGradient = AddBlended("Korva/SpriteGradientVertical", "ui", Gradient("_Height"), "VERTICAL");

    public static readonly Shader VerticalGradientNoStencil =
        AddBlended("Korva/SpriteGradientVerticalNoStencil", "ui", Gradient("_Height"), "VERTICAL");

    public static readonly Shader Blur = AddEffect("Tamblo/PostFx/Blur", "blur");
    public static readonly Shader SnapshotBlur = AddEffect("Korva/PostFx/SnapshotBlur", "blur");
    public static readonly Shader BloomExtract = AddEffect("Tamblo/PostFx/BloomExtract", "bloom_extract");
    public static readonly Shader BloomCombine = AddEffect("Tamblo/PostFx/BloomCombine", "bloom_combine");
    public static readonly Shader ColorCurves = AddEffect("Tamblo/PostFx/ColorCurves", "color_curves");
    public static readonly Shader Vignette = AddEffect("Tamblo/PostFx/Vignette", "vignette");
    public static readonly Shader SmoothEdges = AddEffect("Tamblo/PostFx/SmoothEdges", "smooth_edges");

    private static Vector4 Number(float value) => new(value, 0, 0, 0);

    private static Properties Tinted() => new() { ["_TintColor"] = Vector4.One, ["_alpha"] = Number(1) };

    private static Properties Gradient(string extent) =>
        new(Tinted()) { ["_Color1"] = Vector4.One, ["_Color2"] = Vector4.One, ["_Pos"] = Number(0), [extent] = Number(2) };

    private static Properties LitValues() => new()
    {
        ["_Color"] = Vector4.One,
        ["_color01"] = Vector4.One,
        ["_color02"] = Vector4.One,
        ["_color03"] = Vector4.One,
        ["_alpha"] = Number(1),
        ["_specular"] = Number(1),
        ["_flash"] = Number(0),
        ["_fre"] = Number(0),
        ["_fresnelColor"] = new(0, 0, 0, 1),
        ["MySrcMode"] = Number((int)BlendFactor.One),
        ["MyDstMode"] = Number((int)BlendFactor.Zero),
        ["_ZWrite"] = Number(1),
    };

    private static Shader AddBlended(
        string name, string program, Properties values, string? variant = null, RenderState? state = null, string texture = "_MainTex") =>
        Add(new(name, program)
        {
            Variant = variant,
            Values = values,
            Textures = [texture],
            Queue = RenderQueue.Transparent,
            State = state ?? RenderState.Blended,
        });

    private static Shader AddEffect(string name, string program) =>
        Add(new(name, $"effects/{program}") { Textures = ["_MainTex"], State = RenderState.Overwrite });

    private static Shader Add(Shader shader)
    {
        all.Add(shader);
        return shader;
    }
}
