namespace Engine;

/// <summary>The world's lookups: objects and behaviours found by type, tag or name.</summary>
public sealed partial class World
{
    /// <summary>The first behaviour of that type on an active object (on any object when asked).</summary>
    public T? FindBehaviour<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < mObjects.Count; i++)
        {
            SceneObject o = mObjects[i];
            if (IsFindable(o, includeInactive))
            {
                T? found = o.GetBehaviour<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindBehaviours<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < mObjects.Count; i++)
        {
            SceneObject o = mObjects[i];
            if (!IsFindable(o, includeInactive))
            {
                continue;
            }

            List<Behaviour> behaviours = o.BehaviourList;
            for (int j = 0; j < behaviours.Count; j++)
            {
                if (behaviours[j] is T found && !behaviours[j].IsDestroyed)
                {
                    list.Add(found);
                }
            }
        }

        return list;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < mObjects.Count; i++)
        {
            if (mObjects[i].Tag == tag && IsFindable(mObjects[i], false))
            {
                return mObjects[i];
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < mObjects.Count; i++)
        {
            if (mObjects[i].Tag == tag && IsFindable(mObjects[i], false))
            {
                list.Add(mObjects[i]);
            }
        }

        return list;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < mObjects.Count; i++)
        {
            if (mObjects[i].Name == name && IsFindable(mObjects[i], false))
            {
                return mObjects[i];
            }
        }

        return null;
    }

    /// <summary>Lookups skip destroyed objects and those going to be destroyed at the end of the frame.</summary>
    private static bool IsFindable(SceneObject o, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
        {
            return false;
        }

        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p.IsDestroyPending)
            {
                return false;
            }
        }

        return true;
    }
}
