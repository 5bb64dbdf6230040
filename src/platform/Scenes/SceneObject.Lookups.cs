/*
 * Looks up components by type on one object, down its subtree or up its parent chain. The single
 * lookups all rest on GetComponent, while the list form of GetComponentsInChildren recurses into
 * one shared list. Components already marked destroyed are passed over everywhere.
 */
namespace Platform.Scenes;

/// <summary>Finding components on an object, below it and above it.</summary>
public sealed partial class SceneObject
{
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            // Teardown marks components one by one but leaves them in the list, so an OnDestroy
            // hook must not be handed one already torn down. T may be an interface or a base
            // class; the first match in list order wins.
            if (component is T match && !component.isDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var found = GetComponent<T>();
        // Null when nothing is found, despite the non-nullable type, so check the result first.
        component = found!;
        return found != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.isDestroyed)
            {
                results.Add(match);
            }
        }

        return [.. results];
    }

    /// <summary>Depth first, this object first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, not just for itself.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    /// <summary>
    /// Appends without clearing, because the recursion adds to the same list; a caller reusing a
    /// list must clear it first.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.isDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in transform.Children)
        {
            child.gameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        // Starts at this object, so its own component wins over a parent's.
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy)
            {
                // Goes on upwards instead of giving up: an inactive object under an active parent
                // can still find the parent's component.
                continue;
            }

            var found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
