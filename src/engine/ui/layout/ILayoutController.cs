namespace Tamblo.Engine;

/// <summary>A component that sets sizes: its own node's, or its children's.</summary>
public interface ILayoutController
{
    void SetLayout(Axis axis);
}
