namespace Korva;

/// <summary>A list used as a stack, its top at the end. An empty stack gives default values.</summary>
public class Stack<T> : List<T>
{
    public void Push(T item) => Add(item);

    public T? Peek() => Count == 0 ? default : this[^1];

    public T? Pop()
    {
        var top = Peek();
        if (Count > 0)
            RemoveAt(Count - 1);
        return top;
    }
}
