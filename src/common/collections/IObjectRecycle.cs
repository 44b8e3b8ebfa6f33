namespace Korva;

/// <summary>A pooled object that resets itself when it becomes free again.</summary>
public interface IObjectRecycle
{
    void Recycle();
}
