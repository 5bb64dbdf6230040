namespace Platform.Scenes;

/// <summary>Destroying an object or one of its components, at the end of the frame or at once, with the hooks in order.</summary>
public sealed partial class SceneObject
{
    /// <summary>Destroys the object with its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target != null && !target.isDestroyed)
        {
            target.Runtime.QueueDestroy(target);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.isDestroyed || !target.IsAttached)
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException("A transform can't be destroyed apart from its object.");
        }

        target.gameObject.Runtime.QueueDestroy(target);
    }

    public static void DestroyImmediate(SceneObject? target) => target?.DestroyNow();

    public static void DestroyImmediate(Component? target)
    {
        if (target == null || target.isDestroyed || !target.IsAttached)
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException("A transform can't be destroyed apart from its object.");
        }

        target.gameObject.RemoveComponentNow(target);
    }


    internal void DestroyNow()
    {
        // An OnDestroy or OnDisable that destroys its own object again must not start the teardown over.
        if (isDestroyed || _destroying)
        {
            return;
        }

        _destroying = true;

        // Disable the whole subtree first, then tear it down, so no destroyed component is seen enabled.
        _activeSelf = false;
        RefreshActive();
        TearDown();
        if (transform.parent != null)
        {
            transform.parent.DetachChildForDestroy(transform);
        }
        else
        {
            scene.RemoveRoot(this);
        }
    }

    private void TearDown()
    {
        if (isDestroyed)
        {
            return;
        }

        _destroying = true;
        var children = transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].gameObject.TearDown();
        }

        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            component.IsBeingDestroyed = true;
            if (component is Behaviour behaviour)
            {
                Runtime.Coroutines.StopAll(behaviour);
                if (behaviour.IsAwake)
                {
                    Runtime.Invoke(behaviour, static b => b.OnDestroy());
                }

                Runtime.Unregister(behaviour);
            }

            component.isDestroyed = true;
        }

        isDestroyed = true;
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.isDestroyed || component.IsBeingDestroyed)
        {
            return;
        }

        component.IsBeingDestroyed = true;

        if (component is Behaviour behaviour)
        {
            Runtime.Coroutines.StopAll(behaviour);
            if (behaviour.IsEnabledCalled)
            {
                behaviour.IsEnabledCalled = false;
                Runtime.Invoke(behaviour, static b => b.OnDisable());
            }

            if (behaviour.IsAwake)
            {
                Runtime.Invoke(behaviour, static b => b.OnDestroy());
            }

            Runtime.Unregister(behaviour);
        }

        component.isDestroyed = true;
        _components.Remove(component);
    }
}
