using System.Globalization;

namespace Platform.Content.Serialization;

/// <summary>
/// Object paths within one file. "A/B/C" starts at a root object of the file (in a prefab, its one object);
/// "." is the object holding the reference, "./B" and "../B" go from there. A name shared by siblings is
/// picked by position among them: "Gem[2]".
/// </summary>
internal static class ObjectPaths
{
    public static ObjectPlan Resolve(ContentNode node, string path, ObjectPlan? owner, DocumentScope scope)
    {
        if (path == "." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal) || path == "..")
        {
            if (owner == null)
            {
                throw node.Error($"relative path '{Echo.Cut(path)}' has nothing to start from here");
            }

            return Walk(node, path, owner, path.Split('/'), 0);
        }

        var parts = path.Split('/');
        var root = Pick(node, path, scope.Roots, parts[0], "the file's root objects");
        return Walk(node, path, root, parts, 1);
    }

    /// <summary>An override's target: a path below the prefab instance, "" or "." for the instance itself.</summary>
    public static ObjectPlan ResolveBelow(ContentNode node, string path, ObjectPlan instance)
    {
        if (path.Length == 0 || path == ".")
        {
            return instance;
        }

        var parts = path.Split('/');
        if (Array.IndexOf(parts, "..") >= 0)
        {
            // An instance's overrides change the instance; other objects are changed where they are written.
            throw node.Error($"override path '{Echo.Cut(path)}' leaves the prefab instance");
        }

        return Walk(node, path, instance, parts, 0);
    }

    private static ObjectPlan Walk(ContentNode node, string path, ObjectPlan start, string[] parts, int first)
    {
        var current = start;
        for (var i = first; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = current.Parent ?? throw node.Error($"path '{Echo.Cut(path)}' goes above the file's root objects");
                continue;
            }

            current = Pick(node, path, current.Children, part, $"'{current.Name}'");
        }

        return current;
    }

    private static ObjectPlan Pick(ContentNode node, string path, List<ObjectPlan> candidates, string part, string where)
    {
        if (part.Length == 0)
        {
            throw node.Error($"path '{Echo.Cut(path)}' has an empty name in it");
        }

        ObjectPlan? found = null;
        var count = 0;
        foreach (var candidate in candidates)
        {
            if (candidate.Name == part)
            {
                found ??= candidate;
                count++;
            }
        }

        if (count == 1)
        {
            return found!;
        }

        if (count > 1)
        {
            throw node.Error($"path '{Echo.Cut(path)}' is ambiguous: {count} objects named '{Echo.Cut(part)}' in {where} (write '{Echo.Cut(part)}[0]' to pick one)");
        }

        var open = part.LastIndexOf('[');
        if (open > 0 && part.EndsWith(']') && int.TryParse(part.AsSpan(open + 1, part.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            var name = part[..open];
            var seen = 0;
            foreach (var candidate in candidates)
            {
                if (candidate.Name == name && seen++ == index)
                {
                    return candidate;
                }
            }
        }

        throw node.Error($"path '{Echo.Cut(path)}' doesn't resolve: no object '{Echo.Cut(part)}' in {where}");
    }
}
