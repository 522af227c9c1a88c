using Shardwork.Internal.Collections;

namespace Shardwork.Internal;

/// <summary>
/// Union-find over values of <typeparamref name="T"/>, with path splitting and no union by rank.
/// Its node map iterates in slot order, so <see cref="GetAllDisjointSet"/> lists the groups in the order
/// of their first member's <see cref="MakeSet"/>, members in that order too.
/// </summary>
public class DisjointSet<T> where T : notnull
{
    private readonly SlotMap<T, Node<T>> nodes;
    private readonly IEqualityComparer<T> equalityComparer;

    /// <summary>An empty union-find whose node map uses <paramref name="equalityComparer"/>.</summary>
    public DisjointSet(IEqualityComparer<T> equalityComparer)
    {
        ArgumentNullException.ThrowIfNull(equalityComparer);
        this.equalityComparer = equalityComparer;
        nodes = new SlotMap<T, Node<T>>(equalityComparer);
    }

    /// <summary>Adds a one-element set; false, and nothing changes, when the value already has one.</summary>
    public bool MakeSet(T data) => nodes.TryAdd(data, new Node<T>(data));

    /// <summary>The representative value of the set holding <paramref name="data"/>.</summary>
    /// <exception cref="KeyNotFoundException">The value has no set.</exception>
    public T FindSet(T data) => FindRoot(nodes[data]).data;

    /// <summary>Whether both values lie in one set.</summary>
    public bool SameSet(T data1, T data2) =>
        equalityComparer.Equals(FindRoot(nodes[data1]).data, FindRoot(nodes[data2]).data);

    /// <summary>Puts the root of <paramref name="dataA"/>'s set under the root of <paramref name="dataB"/>'s.</summary>
    /// <returns>Always true, also when both already share a set.</returns>
    public bool Union(T dataA, T dataB)
    {
        Node<T> rootA = FindRoot(nodes[dataA]);
        Node<T> rootB = FindRoot(nodes[dataB]);
        if (rootA != rootB)
            rootA.parent = rootB;
        return true;
    }

    /// <summary>Every set as a new list of its values, in the order of their first member.</summary>
    public List<List<T>> GetAllDisjointSet()
    {
        var result = new List<List<T>>();
        var groups = new Dictionary<Node<T>, List<T>>(ReferenceEqualityComparer.Instance);
        foreach (var (value, node) in nodes)
        {
            Node<T> root = FindRoot(node);
            if (!groups.TryGetValue(root, out List<T>? group))
            {
                group = new List<T>();
                groups.Add(root, group);
                result.Add(group);
            }
            group.Add(value);
        }
        return result;
    }

    /// <summary>Forgets every set.</summary>
    public void Clear() => nodes.Clear();

    /// <summary>Depth of <paramref name="data"/>'s node below its root, without shortening the path.</summary>
    internal int DepthOf(T data)
    {
        int depth = 0;
        for (Node<T> node = nodes[data]; node.parent != node; node = node.parent)
            depth++;
        return depth;
    }

    // Path splitting: every node on the way is pointed at its grandparent.
    private static Node<T> FindRoot(Node<T> node)
    {
        while (node.parent != node)
        {
            Node<T> next = node.parent;
            node.parent = next.parent;
            node = next;
        }
        return node;
    }

    private class Node<Q>
    {
        public Node(Q data)
        {
            this.data = data;
            parent = this;
        }

        public Q data { get; }

        public Node<Q> parent { get; set; }
    }
}
