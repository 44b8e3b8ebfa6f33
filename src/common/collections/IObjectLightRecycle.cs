namespace Korva;

/// <summary>A component that can stay on its actor while the actor waits for reuse.</summary>
public interface IObjectLightRecycle
{
    void LightRecycle();
}
