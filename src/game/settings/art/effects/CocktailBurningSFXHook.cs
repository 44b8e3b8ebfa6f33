namespace Korva.Game;

/// <summary>Fades the burning area of a fire bottle through its material's "_alpha".</summary>
public sealed class CocktailBurningSFXHook : Component
{
    private const string Alpha = "_alpha";

    private Material? mat;

    // Without a renderer there is no material, and a fade then writes nothing while it runs its time.
    protected override void OnStart() => mat = Node.Get<MeshRenderer>()?.OwnMaterial;

    public void AlphaAnim(float start, float end, float time) => StartJob(Fading(start, end, time));

    public void ResetAlpha() => mat?.SetFloat(Alpha, 1);

    private IEnumerable<Wait> Fading(float start, float end, float time)
    {
        for (float counter = 0; counter <= time;)
        {
            counter += Time.Delta;
            var value = Math.Clamp(Ramp.Lerp(start, end, counter, time), 0, 1);
            if (mat.IsAlive()) mat.SetFloat(Alpha, value);
            yield return Wait.NextFrame;
        }
    }
}
