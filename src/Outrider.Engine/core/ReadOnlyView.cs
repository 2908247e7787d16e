using System.Collections;

namespace Outrider.Engine;

/// <summary>
/// A read-only look at a list that a <c>foreach</c> walks with the list's own struct enumerator: the scene's lists of
/// children and components are walked in every search, and an enumerator boxed through an interface at every object
/// would make a search of a big scene allocate hundreds of kilobytes.
/// </summary>
public readonly struct ReadOnlyView<T> : IReadOnlyList<T>
{
    readonly List<T> list;

    public ReadOnlyView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
