/*
 * Runs a blink as one coroutine whose handle, doBlink, ties the methods together. Blink replaces a
 * running flash, Blinking writes colour and value through the two setters, and Recycle or Destroy
 * cuts it short.
 */
namespace Korva.Game;

/// <summary>Flashes the fresnel rim of some materials in the blink colour and back.</summary>
public sealed class BattleFresnelControl(FresnelControlConfig config)
{
    private Job? doBlink;

    public void SetFresnelColor(Color color)
    {
        foreach (var material in config.mats)
        {
            if (material.HasProperty(config.fresnelColorField)) material.SetColor(config.fresnelColorField, color);
        }
    }

    public void SetFresnelValue(float value)
    {
        foreach (var material in config.mats)
        {
            if (material.HasProperty(config.fresnelValueField)) material.SetFloat(config.fresnelValueField, value);
        }
    }

    public void Blink(float duration, Action? callback = null)
    {
        // Stopped first, so two flashes don't write the same materials at once.
        CoroutineMgr.StopCo(doBlink);
        doBlink = CoroutineMgr.RunCo(Blinking(duration, callback));
    }

    /// <summary>Puts a flashing object back at rest for reuse.</summary>
    public void Recycle()
    {
        // A finished flash has already written the rest values itself.
        if (doBlink is not { IsDone: false }) return;
        Stop();
        SetFresnelColor(config.normalColor);
        SetFresnelValue(config.minFresnel);
    }

    public void Destroy() => Stop();

    private void Stop()
    {
        CoroutineMgr.StopCo(doBlink);
        doBlink = null;
    }

    private IEnumerable<Wait> Blinking(float duration, Action? callback)
    {
        SetFresnelColor(config.blinkColor);
        for (float timer = 0; timer <= duration;)
        {
            // Time advances before the write: with a duration of 1 and frames of 0.4, the ramp is
            // sampled at 0.4, 0.8 and 1.2, then rest follows.
            timer += Time.Delta;
            SetFresnelValue(Ramp.Lerp(config.minFresnel, config.maxFresnel, timer, duration));
            yield return Wait.NextFrame;
        }

        SetFresnelColor(config.normalColor);
        SetFresnelValue(config.minFresnel);
        // Cleared before the callback, so a blink started there keeps its handle.
        doBlink = null;
        callback?.Invoke();
    }
}
