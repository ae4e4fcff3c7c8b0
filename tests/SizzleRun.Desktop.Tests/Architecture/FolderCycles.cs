/*
 * Finds the folder cycles in one depth-first pass: Visit numbers folders as it meets them, keeps
 * unfinished ones on a stack, and pops a whole group once its earliest member is done.
 */
using System;
using System.Collections.Generic;

namespace SizzleRun.Desktop.Tests.Architecture;

/// <summary>The groups of folders that reach each other through their references (strongly connected, Tarjan).</summary>
public static class FolderCycles
{
    /// <summary>Every group of two or more folders on a cycle, each sorted, in a stable order.</summary>
    public static List<List<string>> Find(IReadOnlyDictionary<string, SortedSet<string>> edges)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        // The smallest visit number found reachable from a folder among those still on the stack.
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var groups = new List<List<string>>();
        int next = 0;

        // Folders that are only used have no key in edges, so targets are added too; sorting fixes
        // the visit order.
        var nodes = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, tos) in edges)
        {
            nodes.Add(from);
            nodes.UnionWith(tos);
        }

        void Visit(string node)
        {
            index[node] = low[node] = next++;
            stack.Push(node);
            onStack.Add(node);
            if (edges.TryGetValue(node, out var targets))
                foreach (var target in targets)
                {
                    if (!index.ContainsKey(target))
                    {
                        Visit(target);
                        low[node] = Math.Min(low[node], low[target]);
                    }
                    else if (onStack.Contains(target))
                    {
                        // A target already popped belongs to a finished group and must not lower
                        // this value.
                        low[node] = Math.Min(low[node], index[target]);
                    }
                }
            // For a -> b -> c -> a the numbers are 0, 1, 2 and low becomes 0 for all three, so
            // only a passes here and pops the group.
            if (low[node] != index[node]) return;
            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            } while (member != node);
            // A folder alone is no cycle.
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                groups.Add(group);
            }
        }

        foreach (var node in nodes)
            if (!index.ContainsKey(node)) Visit(node);
        groups.Sort((a, b) => string.CompareOrdinal(a[0], b[0]));
        return groups;
    }
}
